using Halvora.Core.Events.Domain;

namespace Halvora.Home.Popups;

/// <summary>The starter pack was bought; the home screen's starter-pack offer hides itself.</summary>
public sealed class StarterPackBoughtEvent() : Event("starter_pack_bought", new Dictionary<string, object>());

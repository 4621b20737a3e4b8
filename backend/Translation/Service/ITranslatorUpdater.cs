using System.Reactive;

namespace Halvora.Translation.Service;

public interface ITranslatorUpdater
{
    /// <summary>One value once the language's remote file is merged into the current translator, or an error.</summary>
    IObservable<Unit> Update(string language);
}

/*
 * Builds the consent's two conversion events through one helper, so they differ only in their id,
 * and each carries its converted status as the "choice" parameter.
 */
using Halvora.Core.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.IDFA;

namespace Halvora.Integration.Idfa;

/// <summary>The consent's analytic events: the pre-prompt's choice and the platform's answer.</summary>
public static class IdfaEvents
{
    public const string PrePromptId = "idfa_show_pre_prompt";
    public const string NativePromptId = "idfa_show_native_prompt";
    public const string ChoiceParameter = "choice";

    /// <summary>
    /// Agreeing passes Authorized here whatever the platform answered; that answer goes to
    /// NativePrompt.
    /// </summary>
    public static AnalyticEvent PrePrompt(IDFAStatus status) => Choice(PrePromptId, status);

    public static AnalyticEvent NativePrompt(IDFAStatus status) => Choice(NativePromptId, status);

    private static AnalyticEvent Choice(string id, IDFAStatus status) =>
        AnalyticEvent.With(AnalyticType.Conversion, id, false, new Dictionary<string, object> { [ChoiceParameter] = IDFAStatusChoice.Of(status) });
}

using Halvora.Collections;

namespace Halvora.Translation.Components;

/// <summary>
/// A key shown with parameters given by code. The last refresh call is kept and replayed on
/// every language change, with the very parameter objects it was given.
/// </summary>
public abstract class ParameterizedLocalizedTextBehaviour : LocalizedTextBehaviour
{
    /// <summary>Positional values used when no refresh call has been made (design data).</summary>
    public string[] fixedParameters = [];

    private Action? lastRefreshAction;

    public abstract void SetText(string text);

    public void ExecuteAndSetAction(Action action)
    {
        lastRefreshAction = action;
        action();
    }

    public void RefreshByName(Map<string, object> parameters) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextByNameWithKey(tid, parameters)));

    public void RefreshWith(MixedParams mixedParams) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextWithParamsAndKey(tid, mixedParams)));

    public void RefreshByPosition(params object?[] parameters) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextByPositionWithKey(tid, parameters)));

    public void RefreshByNameWithKey(string key, Map<string, object> parameters) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextByNameWithKey(key, parameters)));

    public void RefreshWithParamsAndKey(string key, MixedParams mixedParams) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextWithParamsAndKey(key, mixedParams)));

    public void RefreshByPositionWithKey(string key, params object?[] parameters) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextByPositionWithKey(key, parameters)));

    /// <summary>Shows the key with <see cref="fixedParameters"/> once; the last refresh call stays as it was.</summary>
    public void RefreshByPositionWithKeyAndFixedParameters(string key) =>
        SetText(GetLocalizedTextByPositionWithKey(key, fixedParameters));

    protected override void Awake()
    {
        if (fixedParameters.Length > 0)
        {
            lastRefreshAction = () => SetText(GetLocalizedTextByPositionWithKey(tid, fixedParameters));
        }
    }

    /// <summary>The translation of the own key alone means nothing here: the last refresh call is replayed instead.</summary>
    protected override void OnUpdateText(string text) => lastRefreshAction?.Invoke();
}

/*
 * Provides two helpers for tests: a preferences store held in memory and a way to run code under a
 * chosen culture. The store boxes values in one dictionary, and a getter returns a value only if
 * it was stored as the matching type, otherwise the caller's default.
 */
using System.Globalization;
using Halvora.Core.Data;

namespace Halvora.Features.WordGame.Tests;

/// <summary>Stored settings in a dictionary, each value kept with its kind.</summary>
internal sealed class MemoryPrefs : IPlayerPrefs
{
    public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    public void Set(string key, int value) => Values[key] = value;

    public void Set(string key, float value) => Values[key] = value;

    public void Set(string key, string value) => Values[key] = value;

    /// <summary>
    /// Booleans share the integer form: true is read back by GetInt as 1, and GetBool treats any
    /// stored integer other than 1 as false.
    /// </summary>
    public void Set(string key, bool value) => Values[key] = value ? 1 : 0;

    public bool GetBool(string key, bool defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i == 1 : defaultValue;

    public string? GetString(string key, string? defaultValue) => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void Delete(string key) => Values.Remove(key);
}

/// <summary>Runs a block under another current culture.</summary>
internal static class Cultures
{
    /// <summary>
    /// The finally block restores the culture even when the action throws, so a failing assertion
    /// can't change number or date formatting for later tests.
    /// </summary>
    public static void Under(string name, Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}

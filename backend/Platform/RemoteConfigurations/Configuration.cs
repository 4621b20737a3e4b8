using System.Globalization;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>One remote parameter: its key exactly as the platform sent it and the text of its value.</summary>
public sealed class Configuration
{
    public Configuration(string key, string value)
    {
        Key = key;
        this.value = value;
    }

    public string Key { get; }

    public string value { get; }

    public string AsString() => value;

    public bool AsBool() => bool.TryParse(value, out var b) ? b : throw NotA("bool");

    public int AsInt()
    {
        // Only a format failure becomes a parse error; an out-of-range number stays an overflow.
        try
        {
            return int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            throw NotA("int");
        }
    }

    public float AsFloat()
    {
        try
        {
            return float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            throw NotA("float");
        }
    }

    public double AsDouble()
    {
        try
        {
            return double.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            throw NotA("double");
        }
    }

    public override string ToString() => Key + "=" + value;

    private BadConfigurationParseException NotA(string type) =>
        new("Configuration with key [" + Key + "] is not a" + (type == "int" ? "n " : " ") + type);
}

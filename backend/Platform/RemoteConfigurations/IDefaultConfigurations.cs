namespace Halvora.Platform.RemoteConfigurations;

/// <summary>Parameters registered in code, answered when the synchronised ones lack a key.</summary>
public interface IDefaultConfigurations
{
    Configuration? Get(string key);

    void Put(Configuration configuration);
}

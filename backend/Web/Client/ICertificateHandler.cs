namespace Halvora.Web.Client;

/// <summary>Decides whether a server certificate is accepted.</summary>
public interface ICertificateHandler
{
    bool ValidateCertificate(byte[] certificateData);
}

namespace Halvora.Web.Client;

/// <summary>Performs one HTTP exchange, without retries.</summary>
public interface IRequestService
{
    Task<HttpWebResponse> Execute(IHttpWebRequest restRequest);
}

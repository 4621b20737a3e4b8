/*
 * Sorts a failed load by exception type into an event name and a status, then executes the
 * analytics event through the notifier.
 */
using Halvora.Board.Questions.Images;
using Halvora.Board.Rules.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Services;

/// <summary>Turns a failed question load into the "load_questions" analytics event; other failures are not reported.</summary>
public sealed class QuestionErrorReporter(INotifyEvent notifyEvent)
{
    public void TrackServerError(Exception error)
    {
        var (type, status) = error switch
        {
            NetworkException => ("Timeout", 408),
            HttpWebResponseError response => ("Server_Error", response.StatusCode),
            ImageDownloadException => ("Image_Not_Found", 403),
            _ => (null, 0),
        };
        // A null type marks an error outside the three known kinds, such as the ArgumentException
        // for a missing image URL.
        if (type is not null)
        {
            notifyEvent.Execute(RadereDoriveruEventProvider.LoadQuestionsError(type, status));
        }
    }
}

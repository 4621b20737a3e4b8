/*
 * Build throws InvalidNotificationData when a title or message is missing; NotificationService
 * throws PushNotificationRegistrationException when a push handler is absent.
 */
namespace Halvora.Notifications.Domain.Errors;

public sealed class InvalidNotificationData : Exception
{
    public InvalidNotificationData(string message)
        : base(message)
    {
    }

    public InvalidNotificationData(string message, Exception inner)
        : base(message, inner)
    {
    }
}

public sealed class PushNotificationRegistrationException(string message) : Exception(message);

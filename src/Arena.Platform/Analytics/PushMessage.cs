namespace Arena.Platform.Analytics;

/// <summary>A message from the messaging service: an optional notification (title and body) and a data map.</summary>
public sealed record PushMessage(PushNotification? Notification, IReadOnlyList<KeyValuePair<string, string>> Data);

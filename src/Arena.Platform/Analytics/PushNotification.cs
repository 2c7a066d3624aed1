/*
 * Compares by value; a PushMessage without a title and body carries null in its place.
 */
namespace Arena.Platform.Analytics;

public sealed record PushNotification(string Title, string Body);

namespace Arena.Platform.Android;

public enum NativeDialogKind
{
    /// <summary>A message with one button.</summary>
    Alert,

    /// <summary>A message with a positive and a negative button.</summary>
    Confirm,

    /// <summary>An edit text with a positive and a negative button.</summary>
    Prompt,

    /// <summary>The system's runtime-permission question (allow or deny).</summary>
    Permission,
}

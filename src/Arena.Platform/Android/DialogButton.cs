namespace Arena.Platform.Android;

/// <summary>A dialog's buttons, valued as Android's <c>DialogInterface.BUTTON_*</c> "which" codes.</summary>
public enum DialogButton
{
    Positive = -1,
    Negative = -2,
}

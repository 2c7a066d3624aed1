using Arena.Engine.Rendering;

namespace Arena.Game.Ui;

/// <summary>
/// The prize of one wheel segment. <see cref="m_Type"/> "coin" pays <see cref="m_Count"/> coins;
/// "nothing" is no prize and shows no result; any other kind pays nothing but is shown.
/// </summary>
public sealed class RewardData
{
    public const string CoinType = "coin";
    public const string NothingType = "nothing";

#pragma warning disable CA1707, IDE1006 // authored field names of the data asset
    public string m_Title = "coin";
    public string m_Type = CoinType;
    public int m_Count = 10;
    public Sprite? m_Icon;

    /// <summary>Tint of the icon (the built-in icons are drawn in one colour).</summary>
    public Color m_IconColor = Color.White;
#pragma warning restore CA1707, IDE1006
}

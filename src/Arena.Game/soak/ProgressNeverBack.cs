using System.Globalization;

namespace Arena.Game.Soak;

/// <summary>
/// Coins and the stored level never go backwards, except through a specified spend or reset: coins
/// spent on an upgrade (an upgrade level rises in the same frame), and the level table starting
/// over after its last level.
/// </summary>
public sealed class ProgressNeverBack() : InvariantRule(RuleName)
{
    public const string RuleName = "progress-went-back";

    private bool _seen;
    private int _coins;
    private int _level;
    private int _upgrades;

    public override string? Check(SoakView view)
    {
        string? problem = null;
        if (_seen)
        {
            bool upgraded = view.UpgradeLevels > _upgrades;
            if (view.Coins < _coins && !upgraded) problem = string.Create(CultureInfo.InvariantCulture, $"coins fell from {_coins} to {view.Coins} with no upgrade bought");
            bool wrapped = view.LevelCount > 0 && _level >= view.LevelCount;
            if (view.Level < _level && !wrapped) problem = string.Create(CultureInfo.InvariantCulture, $"the stored level fell from {_level} to {view.Level} before the last level ({view.LevelCount})");
        }
        _seen = true;
        _coins = view.Coins;
        _level = view.Level;
        _upgrades = view.UpgradeLevels;
        return problem;
    }
}

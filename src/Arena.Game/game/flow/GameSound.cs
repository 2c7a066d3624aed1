namespace Arena.Game.Flow;

/// <summary>The shared sounds the outcome plays through the effects manager.</summary>
internal enum GameSound
{
    Win,
    Fail,
    CoinsCollect,
}

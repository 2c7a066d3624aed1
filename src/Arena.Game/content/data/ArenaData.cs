namespace Arena.Game.Content.Data;

/// <summary>
/// One arena as authored in content/arenas/*.json. The floor is a square of 2 × <see cref="halfSize"/>
/// metres; spawn point 0 is the player's, then the allies', then the enemies' (see the level map).
/// </summary>
public class ArenaData
{
    public string name = "";

    /// <summary>The scene the level table names; each arena is one additive scene.</summary>
    public string sceneName = "";

    public float halfSize = 16f;
    public string floorColor = "#E8D29A";
    public string skyColor = "#8FCBF2";
    public BoxData[] walls = [];
    public BoxData[] cover = [];
    public RampData[] ramps = [];
    public PickupSpotData[] pickups = [];
    public SpotData[] spawns = [];

    /// <summary>Where the level's in-scene native ad stands.</summary>
    public SpotData? billboard;
}

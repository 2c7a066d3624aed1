/*
 * Names the places a banner can be created at; a BannerView keeps its choice for life.
 */
namespace Arena.Platform.SecondNetwork;

public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/*
 * iOS versions a rule can name; GetIOSOSName adds 10 to the number, so IOS_15 = 5 gives 15 and
 * values must stay consecutive.
 */
using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Telemetry.Profile;

[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Names used in the profile document.")]
public enum IOSOS
{
    Any = 0,
    IOS_11 = 1,
    IOS_12 = 2,
    IOS_13 = 3,
    IOS_14 = 4,
    IOS_15 = 5,
    IOS_16 = 6,
}

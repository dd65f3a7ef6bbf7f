/*
 * Numbers seven kinds of booster explicitly, from 0 to 6.
 */
namespace Polybreak.State;

public enum TypeBooster
{
    Tap = 0,
    Dame = 1,
    Money = 2,
    Speed = 3,
    AutoClick = 4,
    Slash = 5,
    HighestMoney = 6,
}

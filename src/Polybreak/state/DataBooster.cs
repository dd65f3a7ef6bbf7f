/*
 * Holds one booster's settings; GameContent builds them for both booster lists.
 */
using Polybreak.Platform;

namespace Polybreak.State;

public sealed class DataBooster
{
    public int id;
    public Picture? spriteBooster;
    public string nameBooster = "";
    public int time;
    public int value;
    public TypeBooster typeBooster;
}

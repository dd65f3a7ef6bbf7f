/*
 * Holds one level's figures; GameManager has TableReader read the table.
 */
namespace Polybreak.State;

public sealed class DataLevel
{
    public int id;
    public int countShape;
    public double totalHp;
    public double deviantHp;
}

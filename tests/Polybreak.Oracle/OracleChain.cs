namespace Polybreak.Oracle;

/// <summary>A linked chain the reference formatter writes as nested or cyclic references, to feed the reader hostile graphs.</summary>
[Serializable]
public sealed class OracleChain
{
    public OracleChain? next;
    public int[] id = [];
}

using Polybreak.Platform;

namespace Polybreak.Comforts;

/// <summary>A panel whose texts follow the game: written when it opens and again twice a second while it stays open.</summary>
public abstract class LivePanel : Component
{
    private const float RefreshSeconds = 0.5f;

    private float _sinceRefresh;

    public override void OnEnable() => Refresh();

    public override void Update()
    {
        _sinceRefresh += Scene.DeltaTime;
        if (_sinceRefresh >= RefreshSeconds) Refresh();
    }

    /// <summary>Writes every text of the panel now.</summary>
    public void Refresh()
    {
        _sinceRefresh = 0f;
        Write();
    }

    protected abstract void Write();
}

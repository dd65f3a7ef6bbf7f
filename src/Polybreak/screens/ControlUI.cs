using Polybreak.Platform;

namespace Polybreak.Screens;

/// <summary>Base of the bottom bars and the found-booster popup.</summary>
public class ControlUI : Component
{
    public virtual void Show(bool value) => GameObject.SetActive(value);
}

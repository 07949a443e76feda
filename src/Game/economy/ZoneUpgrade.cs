using GymFloor.Engine.Scene;

namespace GymFloor.Game.Economy;

/// <summary>
/// The purchase spot of a gym zone, as far as the saved layout needs it: a zone bought earlier is
/// shown again at once and its spot goes away.
/// </summary>
public class ZoneUpgrade : Component
{
    /// <summary>The zone's root object that this spot sells.</summary>
    public SceneObject? machine;

    public virtual void AvtivateZone()
    {
        machine?.SetActive(true);
        SceneObject.SetActive(false);
    }
}

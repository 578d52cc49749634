/*
 * Switches the building's object on, then takes one of two paths through the puffer: a jump
 * straight to full scale, or dust followed by growth from nothing. Without a puffer the switch
 * alone shows the building, and no dust plays.
 */
#pragma warning disable IDE1006 // the kind's name is the one the design data uses
using Quillory.Engine;

namespace Quillory;

/// <summary>A building: shown full size at start-up; on a fresh unlock it raises dust and grows in after a pause.</summary>
public sealed class LMO_Constructor : LandmarkObject
{
    public const float BUILD_DELAY = 3.5f;

    public GameObject? objectEnabler;
    public JourneysPuffer? journeysPuffer;
    public ConstructionParticles? constructionParticles;

    public override void UnlockLandmark(bool displayImmediate)
    {
        objectEnabler?.SetActive(true);
        if (journeysPuffer == null) return;
        if (displayImmediate)
        {
            journeysPuffer.SetScaleImmediate(journeysPuffer.puffScale);
            return;
        }
        constructionParticles?.Play();
        // The object is already on, so the zero scale keeps the building out of sight while PuffIn
        // is given its 3.5 second delay.
        journeysPuffer.SetScaleImmediate(0f);
        journeysPuffer.PuffIn(BUILD_DELAY);
    }

    public override void DeactivateLandmark() => objectEnabler?.SetActive(false);

    public override System.Numerics.Vector2? ShownAt =>
        objectEnabler == null ? null : new System.Numerics.Vector2(objectEnabler.Transform.Position.X, objectEnabler.Transform.Position.Y);
}

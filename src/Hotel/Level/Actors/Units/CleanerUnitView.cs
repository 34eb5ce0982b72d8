/*
 * Extends the common character view with a confetti burst, which Bind creates once on a child
 * object and PlayUnitParticles then replays.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;

namespace Hotel.Level.Actors.Units;

/// <summary>A cleaner's character: a unit view with the confetti burst shown when it is bought or upgraded.</summary>
public class CleanerUnitView : UnitView
{
    /// <summary>Height of the burst above the cleaner's feet.</summary>
    public const float ParticlesHeight = 1.1f;

    private static readonly Color[] BurstColors =
    [
        Color.FromHex("#FFC93C"), Color.FromHex("#3DD6A3"), Color.FromHex("#23A88A"),
        Color.FromHex("#FFFFFF"), Color.FromHex("#4FA3FF"), Color.FromHex("#FF8FC7"),
    ];

    /// <summary>
    /// Null until Bind has run; reading Particles before that throws.
    /// </summary>
    private ParticleBurst? _particles;

    public ParticleBurst Particles => _particles ?? throw new InvalidOperationException($"Cleaner '{SceneObject.Name}' has no particles.");

    public void PlayUnitParticles() => Particles.Play();

    internal override void Bind(CharacterParts parts)
    {
        base.Bind(parts);
        var holder = new SceneObject("Particles");
        // Passing false keeps the holder's local placement, so the height set next is measured
        // from the character's root.
        holder.Transform.SetParent(parts.Root.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, ParticlesHeight, 0f);
        _particles = holder.AddComponent<ParticleBurst>();
        _particles.Count = 36;
        _particles.Colors = BurstColors;
        // Equal to the holder's height: 1.1 up and 1.1 down meet at the root's level, so change
        // both together.
        _particles.FloorDepth = ParticlesHeight;
        _particles.Prewarm();
    }
}

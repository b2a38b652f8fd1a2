using System.Numerics;

namespace SkylineSwing.Game.Actors;

/// <summary>Something that can be hurt.</summary>
public interface IDamageable
{
    void TakeDamage(int damageAmount, Vector3 damagePoit);
}

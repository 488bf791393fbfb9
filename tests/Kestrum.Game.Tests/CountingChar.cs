namespace Kestrum.Game.Tests;

/// <summary>A plain character that counts its hit and death reactions.</summary>
public sealed class CountingChar : CharBase
{
    public int Hits;
    public int Deaths;

    public override void HitEvent()
    {
        Hits++;
        base.HitEvent();
    }

    public override void Dead()
    {
        Deaths++;
        base.Dead();
    }
}

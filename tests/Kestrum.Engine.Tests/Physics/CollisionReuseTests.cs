namespace Kestrum.Engine.Tests.Physics;

/// <summary>With collision reuse on, contacts cost no new collision, yet every callback reads its own contact.</summary>
public sealed class CollisionReuseTests
{
    /// <summary>Copies what each enter says while the callback runs, and keeps the collision object too.</summary>
    private sealed class EnterCopy : Behaviour
    {
        public readonly List<(string Other, int Contacts, float NormalY, float Speed)> Seen = [];
        public readonly List<Collision> Objects = [];

        public override void OnCollisionEnter(Collision collision)
        {
            Seen.Add((collision.gameObject.name, collision.contactCount, collision.contactCount > 0 ? collision.GetContact(0).normal.Y : 0f, collision.relativeVelocity.Length()));
            Objects.Add(collision);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_enter_reads_its_own_contact_and_reuse_hands_out_one_object_again(bool reuse)
    {
        using var f = PhysicsFixture.Create();
        EnterCopy log = null!;
        Rigidbody rb = null!;
        f.Host.LoadFixture(_ =>
        {
            PhysicsFixture.Floor();
            rb = PhysicsFixture.Box("Crate", new Vector3(0f, 2.5f, 0f));
            log = rb.gameObject.AddComponent<EnterCopy>();
        });
        Engine.Physics.reuseCollisionCallbacks = reuse;
        f.Host.Step(90);
        rb.velocity = new Vector3(0f, 6f, 0f);
        f.Host.Step(150);
        Assert.Equal(2, log.Seen.Count);
        Assert.All(log.Seen, s =>
        {
            Assert.Equal("Floor", s.Other);
            Assert.InRange(s.Contacts, 1, 4);
            Assert.True(s.NormalY > 0.99f, $"normal {s.NormalY}");
            Assert.True(s.Speed > 3f, $"impact speed {s.Speed}");
        });
        // Off, each callback keeps a collision of its own; on, the first one came back for the second landing.
        Assert.Equal(reuse, ReferenceEquals(log.Objects[0], log.Objects[1]));
    }
}

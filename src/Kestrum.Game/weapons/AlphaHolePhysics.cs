namespace Kestrum.Game.Weapons;

/// <summary>Holds the terrain pass-through trigger; the component itself does nothing.</summary>
public sealed class AlphaHolePhysics : Behaviour
{
    /// <summary>
    /// A trigger over a hole in the terrain: while an object tagged <see cref="tagName"/> is inside, it does not
    /// collide with the terrain, so it drops through; leaving the trigger makes the terrain solid for it again.
    /// </summary>
    public sealed class ExampleClass : Behaviour
    {
        public Terrain? terrain;
        public Collider? terrainCollider;
        public string tagName = GameTags.Player;

        public override void Start()
        {
            if (terrain != null)
            {
                terrainCollider = terrain.GetComponent<TerrainCollider>();
            }
        }

        public override void OnTriggerEnter(Collider other)
        {
            if (terrainCollider != null && other.CompareTag(tagName))
            {
                Physics.IgnoreCollision(other, terrainCollider, true);
            }
        }

        public override void OnTriggerExit(Collider other)
        {
            if (terrainCollider != null && other.CompareTag(tagName))
            {
                Physics.IgnoreCollision(other, terrainCollider, false);
            }
        }
    }
}

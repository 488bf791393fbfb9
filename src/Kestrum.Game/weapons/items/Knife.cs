using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The knife's blade: while the knife is shown (the slash of the knife attack) it cuts every combat character
/// tagged "WeldObject" that its tip reaches, once per slash, and knocks loose bodies aside.
/// </summary>
public sealed class Knife : Behaviour
{
    public Transform? tip;
    public float reach = 0.9f;
    public float damage = 50f;
    public float push = 4f;
    public AudioClip? hitClip;
    private readonly List<GameObject> struck = [];

    public override void OnEnable() => struck.Clear();

    public override void Update()
    {
        var at = tip != null ? tip.position : transform.position;
        foreach (var c in Physics.OverlapSphere(at, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            var body = c.attachedRigidbody;
            var target = body != null ? body.gameObject : c.gameObject;
            if (target.CompareTag(GameTags.Player) || struck.Contains(target))
            {
                continue;
            }
            struck.Add(target);
            var character = target.GetComponent<CharBase>();
            if (target.CompareTag(GameTags.WeldObject) && character != null)
            {
                Log.Write("打中了");
                character.HealthReduce(damage);
                ServiceLocator.Find<IAudioManagerService>()?.PlayOneShot(hitClip, new AudioSettings(true, 1f, 0f));
            }
            else if (body != null && !body.isKinematic)
            {
                body.AddForceAtPosition(transform.forward * push, at, ForceMode.Impulse);
            }
        }
    }
}

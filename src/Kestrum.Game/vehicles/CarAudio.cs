
/*
 * Drives one looping audio source from the car's state. StartSound and StopSound set Running, and
 * Update adjusts pitch and volume only while it is set.
 */
namespace Kestrum.Game.Vehicles;

/// <summary>The car's engine sound: a looping note whose pitch and loudness follow the car's speed and throttle.</summary>
public sealed class CarAudio : Behaviour
{
    public AudioSource? source;
    public WheeledCar? car;
    public float idlePitch = 0.7f;
    public float topPitch = 1.9f;
    public float idleVolume = 0.35f;
    public float fullVolume = 0.8f;

    /// <summary>True between <see cref="StartSound"/> and <see cref="StopSound"/>.</summary>
    public bool Running { get; private set; }

    public void StartSound()
    {
        Running = true;
        // A source already playing is left alone, so a repeated call does not restart the note.
        if (source != null && !source.isPlaying)
        {
            source.loop = true;
            source.Play();
        }
    }

    public void StopSound()
    {
        Running = false;
        source?.Stop();
    }

    public override void Update()
    {
        if (!Running || source == null || car == null)
        {
            return;
        }
        // Reversing revs like driving forward, and the floor of 1 prevents division by zero.
        float rev = Mathf.Clamp01(MathF.Abs(car.ForwardSpeed) / MathF.Max(1f, car.topSpeed));
        // With the default pitches, half of top speed and an Acceleration of 1 give 1.3 + 0.15 =
        // 1.45.
        float wanted = Mathf.Lerp(idlePitch, topPitch, rev) + 0.15f * car.Acceleration;
        // Pitch glides by at most 2.5 per second, while volume below follows at once.
        source.pitch = Mathf.MoveTowards(source.pitch, wanted, 2.5f * Time.deltaTime);
        source.volume = Mathf.Lerp(idleVolume, fullVolume, MathF.Max(rev, car.Acceleration));
    }
}

/*
 * Turns an animal's movement into step sounds scaled by the player's distance. Update compares the
 * position with lastLocation about once a second, picks land or water and walk or run, and starts
 * the matching routine. Those routines end in Play, which clears step while a sound is held, so
 * Update does nothing until it is set again.
 */
using System.Collections;
using System.Numerics;
using Savanna.Engine.Audio;
using Savanna.Engine.Core;

namespace SavannaWarden.WorldMap;

/// <summary>
/// An animal's steps as the player hears them: a step sound on land or in water whenever it has moved, walking or
/// running by how far it went, quieter with the player's distance and silent beyond it.
/// </summary>
public sealed class FootStepsGroundWater : Behaviour
{
    public const float NearVolume = 0.25f;

    public List<AudioClip> grass = new();
    public List<AudioClip> water = new();
    public bool step = true;
    public float audioStepLengthWalk = 0.45f;
    public float audioStepLengthRun = 0.25f;
    public float walkSpeed = 2f;
    public float runSpeed = 5f;
    public Vector3 lastLocation;
    public float waterLevel = 8f;
    public float maxDistance = 25f;
    public float minDistance = 10f;
    public GameObject? playerObject;
    public float lastUpdate;
    public int lastWaterSound = -1;

    private AudioSource? _source;

    protected override void Awake() => lastLocation = Transform.Position;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
        playerObject = GameObject.FindWithTag("Player");
        lastUpdate = Time.Now;
    }

    /// <summary>Step volume for an animal this far from the player: full near, fading out, none far off or too faint.</summary>
    public float VolumeAt(float distance)
    {
        if (distance > maxDistance) return 0f;
        if (distance <= minDistance) return NearVolume;
        // With the default distances, 20 m gives (1 - 20/25) * 0.25 = 0.05, while 24.5 m gives
        // 0.005, which is cut to 0.
        float volume = (1f - distance / maxDistance) * NearVolume;
        return volume < 0.01f ? 0f : volume;
    }

    protected override void Update()
    {
        if (!step || _source == null) return;
        if (EngineObject.IsGone(playerObject)) playerObject = GameObject.FindWithTag("Player");
        if (playerObject == null) return;

        var position = Transform.Position;
        float moved = Vector3.Distance(lastLocation, position);
        // An animal standing exactly at lastLocation cuts its sound short, and the one-second wait
        // starts over.
        if (moved == 0f && _source.IsPlaying)
        {
            _source.Stop();
            lastUpdate = Time.Now;
            return;
        }
        if (Time.Now - lastUpdate < 1f || !_source.Enabled) return;
        lastUpdate = Time.Now;
        float volume = VolumeAt(Vector3.Distance(position, playerObject.Transform.Position));
        if (volume > 0f && moved > 0.01f)
        {
            bool land = position.Y > waterLevel;
            // lastLocation moves on only at the end of a timed check, so this is the distance
            // covered since the previous one, about a second or more, not per frame.
            bool running = moved >= 0.3f;
            StartRoutine(land ? (running ? RunOnGrass(volume) : WalkOnGrass(volume)) : (running ? RunOnWater(volume) : WalkOnWater(volume)));
        }
        lastLocation = position;
    }

    public IEnumerator WalkOnGrass(float volumen)
    {
        // Waits one frame if a sound is still playing, then steps Play by hand so that its timed
        // wait is passed on to the caller.
        if (_source is { IsPlaying: true }) yield return null;
        var play = Play(RandomClip(grass), volumen, audioStepLengthWalk);
        while (play.MoveNext()) yield return play.Current;
    }

    public IEnumerator RunOnGrass(float volumen) => Play(RandomClip(grass), volumen, audioStepLengthRun);

    public IEnumerator WalkOnWater(float volumen) => Play(NextWaterClip(), volumen, audioStepLengthWalk);

    public IEnumerator RunOnWater(float volumen) => Play(NextWaterClip(), volumen, audioStepLengthRun);

    private IEnumerator Play(AudioClip? clip, float volume, float hold)
    {
        // Leaving before step is cleared matters: an empty clip list would otherwise block Update
        // for good.
        if (clip == null || _source == null) yield break;
        step = false;
        _source.Clip = clip;
        _source.Volume = volume;
        _source.Play();
        yield return new WaitForSeconds(hold);
        step = true;
    }

    private static AudioClip? RandomClip(List<AudioClip> clips) => clips.Count == 0 ? null : clips[Rng.Range(0, clips.Count)];

    /// <summary>A random water clip, never the one played last.</summary>
    private AudioClip? NextWaterClip()
    {
        if (water.Count == 0) return null;
        int index = Rng.Range(0, water.Count);
        // A repeat moves to the next index, wrapping at the end: with three clips, drawing 2 after
        // 2 gives 0. A single clip still repeats, as (0 + 1) % 1 is 0.
        if (index == lastWaterSound) index = (index + 1) % water.Count;
        lastWaterSound = index;
        return water[index];
    }
}

/*
 * Queues contestants caught moving under a red light and fires at them one at a time, while easing
 * the head between two facings and choosing the songs. RLGLAction calls OnUpdate each frame, which
 * turns the head and fills the queue; ShootingRoutine, started in Start, empties it at its own
 * pace. They share targets, the shooting order, and targetedCharacter, which stops a contestant
 * being queued twice. The light is read from RLGLManager, and RLGLAction calls Clear when it turns
 * green. KillAllUnsafe is a separate path that kills without a bullet once the time is up.
 */
using System.Collections;
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// The giant doll at the far end of the field: sings with her back turned, turns her head to look, spots every
/// contestant in motion that no obstacle hides, and has them shot one by one.
/// </summary>
public class Doll : Behaviour
{
    /// <summary>The doll's sounds, also the index into <see cref="clips"/>.</summary>
    public enum Sound
    {
        Sing = 0,
        Rotation = 1,
        Scanning = 2,
        Shoot = 3,
        Sing2 = 4,
    }

    /// <summary>Obstacles that hide contestants from her sit on this layer.</summary>
    public const int ObstacleLayer = 9;

    public float timeDelayEachKill = 0.3f;
    public Transform[] shootPositions = [];
    public AudioClip?[] clips = [];
    public AudioClip?[] singClips = [];
    public AnimationCurve singIndexChances = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    /// <summary>
    /// Lengths in seconds by song index; where an entry is missing, GetCurrentSingLength falls back
    /// to the length of the clip itself.
    /// </summary>
    public float[] singClipsLength = [];
    public Transform? Head;
    public float headTurnSpeed = 6f;
    public AudioSource? dollSing;
    public Renderer? headRenderer;
    public SceneObject? laserFX;
    public Quaternion greenLightRotation = Quaternion.Identity;
    public Quaternion redlightRotation = QuaternionX.Euler(0f, 180f, 0f);
    /// <summary>
    /// The local rotation the head is heading for. TurnHead only changes this goal, and OnUpdate
    /// does the turning.
    /// </summary>
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>Raised for every shot fired (muzzle, aimed target); the scene draws the tracer.</summary>
    public event Action<Vector3, RLGLCharacter>? Fired;

    List<OrdealCharacter> characters = new();
    /// <summary>
    /// First in, first out. While it has entries IsKilling is true and RLGLAction holds the
    /// countdown of the red light.
    /// </summary>
    readonly LinkedList<RLGLCharacter> targets = new();
    /// <summary>
    /// Keeps a contestant for half a second after its turn to be shot, so it is not queued again on
    /// the next frame while the bullet is still on its way.
    /// </summary>
    readonly HashSet<RLGLCharacter> targetedCharacter = new();
    float nextKillTime = -1f;
    /// <summary>
    /// The song to play next, not the one playing: PlaySound draws a new index as soon as it has
    /// started the current song.
    /// </summary>
    int singIndexClip;
    bool emission;

    public AudioSource? DollSing => dollSing;
    public LinkedList<RLGLCharacter> Targets => targets;
    public int SingIndexClip => singIndexClip;

    protected override void Start()
    {
        int count = Math.Max(1, singClips.Length);
        singIndexClip = ClampSong((int)MathF.Round(singIndexChances.Evaluate(World.Random.Range(0, count))));
        nextKillTime = -1f;
        var manager = RLGLManager.Instance;
        if (manager != null) characters = manager.OrdealCharacters;
        if (Head != null) rotation = greenLightRotation;
        StartRoutine(ShootingRoutine());
    }

    public bool IsKilling() => targets.Count > 0;

    public bool IsChecking() => RLGLManager.Instance?.IsRedLight ?? false;

    public void TurnHead(bool isTurnBack) => rotation = isTurnBack ? redlightRotation : greenLightRotation;

    public void PlaySound(Sound sound)
    {
        if (dollSing == null) return;
        if (sound == Sound.Rotation) Ui.Accessibility.Captions.Heard(Ui.Accessibility.SoundCaption.DollTurns);
        else if (sound == Sound.Sing) Ui.Accessibility.Captions.Heard(Ui.Accessibility.SoundCaption.DollSings);
        if (sound == Sound.Sing)
        {
            dollSing.Clip = GetAudioClip(Sound.Sing);
            dollSing.Play();
            singIndexClip = ClampSong((int)MathF.Round(singIndexChances.Evaluate(World.Random.Range(0f, 1f))));
            return;
        }
        dollSing.PlayOneShot(GetAudioClip(sound));
    }

    public AudioClip? GetAudioClip(Sound sound)
    {
        // Songs come from their own array by the drawn index; the other sounds use their enum
        // value as index into clips. An array that is too short gives null instead of throwing.
        if (sound == Sound.Sing) return singIndexClip < singClips.Length ? singClips[singIndexClip] : null;
        int i = (int)sound;
        return i < clips.Length ? clips[i] : null;
    }

    /// <summary>Seconds the next song lasts.</summary>
    public float GetCurrentSingLength()
    {
        if (singIndexClip < singClipsLength.Length) return singClipsLength[singIndexClip];
        return GetAudioClip(Sound.Sing)?.Length ?? 0f;
    }

    public void OnUpdate()
    {
        if (Head != null)
        {
            // Exponential easing, so the turn takes the same time at any frame rate: with speed 6
            // and a frame of 1/60 s, t is 1 - e^-0.1, about 0.095 of the angle that is left.
            float t = 1f - MathF.Exp(-headTurnSpeed * World.Clock.DeltaTime);
            Head.LocalRotation = QuaternionX.Slerp(Head.LocalRotation, rotation, t);
        }
        bool checking = IsChecking();
        SetGlow(checking);
        if (laserFX.Exists() && laserFX!.ActiveSelf != checking) laserFX.SetActive(checking);
        if (checking) KillAllMovingCharacters();
    }

    void SetGlow(bool on)
    {
        // The remembered state limits the material work to the frames where the light changes.
        if (emission == on || headRenderer == null) return;
        emission = on;
        // The head's own material copy glows while she checks.
        var material = headRenderer.Material;
        material.EmissionColor = new Color(0.55f, 0.05f, 0.05f, 1f);
        if (on) material.EnableKeyword(ShaderProperty.EmissionKeyword);
        else material.DisableKeyword(ShaderProperty.EmissionKeyword);
    }

    void KillAllMovingCharacters()
    {
        for (int i = characters.Count - 1; i >= 0; i--)
        {
            // The cast throws on any other kind of character, so the list may hold only
            // RLGLCharacter entries.
            var c = (RLGLCharacter)characters[i];
            if (!c.IsSafe && c.IsInMotion()) AddTarget(c);
        }
    }

    void AddTarget(RLGLCharacter c)
    {
        if (targetedCharacter.Contains(c)) return;
        var from = Head != null ? Head.Position : Transform.Position;
        var to = c.Transform.Position;
        var delta = to - from;
        float distance = delta.Length();
        // Only the obstacle layer is in the mask, so contestants do not hide each other. The ray
        // runs 2 units past the contestant, so an obstacle just behind it counts as cover too. At
        // almost no distance the ray is skipped, which avoids dividing by zero, and the contestant
        // is queued.
        if (distance > 1e-4f && Physics.Raycast(from, delta / distance, distance + 2f, 1 << ObstacleLayer, QueryTriggerInteraction.Ignore)) return;
        targets.AddLast(c);
        targetedCharacter.Add(c);
    }

    public void Clear()
    {
        targets.Clear();
        targetedCharacter.Clear();
    }

    /// <summary>
    /// Each pass takes at most one living contestant off the queue and then waits. With the default
    /// delay of 0.3 s, three contestants spotted together are shot at roughly 0, 0.3 and 0.6 s.
    /// </summary>
    IEnumerator ShootingRoutine()
    {
        while (true)
        {
            if (!IsChecking() || World.Clock.Time < nextKillTime || targets.Count == 0)
            {
                yield return null;
                continue;
            }
            var node = targets.First;
            while (node != null)
            {
                // Read before the removal, because a node taken out of a LinkedList loses its link
                // to the next one.
                var next = node.Next;
                var c = node.Value;
                targets.Remove(node);
                // Contestants that died or vanished while queued are dropped here without costing
                // a shot, and the loop goes on to the next.
                if (c.Exists() && !c.IsDead)
                {
                    Shoot(c);
                    // Whoever survives the shot can be spotted again after half a second of real
                    // time, whatever the time scale.
                    Tweens.DelayedCall(0.5f, () => targetedCharacter.Remove(c), ignoreTimeScale: true).SetTarget(this);
                    nextKillTime = World.Clock.Time + timeDelayEachKill;
                    break;
                }
                node = next;
            }
            yield return Yielders.Get(timeDelayEachKill);
        }
    }

    void Shoot(RLGLCharacter c)
    {
        // The caller has already taken the contestant off the queue and still waits the full
        // delay, even though no shot is fired.
        if (c.IsInvincible || c.IsSafe) return;
        var muzzle = shootPositions.Length > 0 ? shootPositions[World.Random.Range(0, shootPositions.Length)].Position : Transform.Position + Vector3.UnitY * 4f;
        var aim = LeadAim(muzzle, c);
        var direction = Vector3.Normalize(aim - muzzle);
        Fired?.Invoke(muzzle, c);
        // The bullet flies and takes whoever stands in its way first; cover stops it.
        Bullet.Fire(muzzle + direction, direction, SceneObject, lethal: true, target: c.BodyBone);
        PlayShot();
    }

    /// <summary>
    /// Where to aim so the bullet meets a running contestant: ahead of it by the distance it covers while the bullet
    /// flies (the guards are marksmen; a slow bullet aimed at where someone was would miss every runner).
    /// </summary>
    static Vector3 LeadAim(Vector3 muzzle, RLGLCharacter c)
    {
        var aim = c.BodyBone.Position;
        var velocity = c.Controller != null && c.Controller.Enabled ? c.Controller.Velocity : Vector3.Zero;
        velocity.Y = 0f;
        // Flight time is measured to where the contestant is now, not to the led point, so the
        // lead is an estimate. With a flight of 0.5 s and a runner at 4 units a second, the aim
        // moves 2 units ahead.
        float flight = Vector3.Distance(muzzle, aim) / Bullet.DefaultSpeed;
        return aim + velocity * flight;
    }

    /// <summary>Time is up: one contestant still on the field dies per frame, from the end of the list.</summary>
    public void KillAllUnsafe()
    {
        for (int i = characters.Count - 1; i >= 0; i--)
        {
            var c = (RLGLCharacter)characters[i];
            if (c.IsSafe) continue;
            Kill(c);
            return;
        }
    }

    void Kill(RLGLCharacter c)
    {
        // Die comes last in the test because it has an effect: it must not run on an invincible or
        // safe contestant, and if it returns false there is no push, blood or sound.
        if (c.IsInvincible || c.IsSafe || !c.Die()) return;
        var bodies = c.Rigidbodies;
        if (bodies.Length > 0)
        {
            var body = bodies[World.Random.Range(0, bodies.Length)];
            // One random point serves twice: it sets the direction and strength of the push, and,
            // scaled to 0.3, the place on the body where the blood appears.
            var point = World.Random.InsideUnitSphere();
            if (body.Exists()) body.AddForce(point * 200f + Vector3.UnitY * 20f, ForceMode.Impulse);
            if (body.Exists()) RedLightEffects.Blood(World, body.Transform.TransformPoint(point * 0.3f), Vector3.UnitY, 2f);
        }
        PlayShot();
    }

    void PlayShot()
    {
        if (dollSing == null) return;
        dollSing.PlayOneShot(GetAudioClip(Sound.Shoot), 0.5f);
        Ui.Accessibility.Captions.Heard(Ui.Accessibility.SoundCaption.Shot);
    }

    /// <summary>
    /// The inner Max keeps the upper bound at 0 when there are no songs, since Math.Clamp throws if
    /// the maximum is below the minimum.
    /// </summary>
    int ClampSong(int index) => Math.Clamp(index, 0, Math.Max(0, singClips.Length - 1));
}

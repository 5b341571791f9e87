/*
 * Builds the footballer's animator controller from code: the clips are posed by hand and the
 * states that play them are wired by name. Controller is the entry point. It calls the clip
 * builders, which describe moments as Pose values and pass them to Clip, where they become
 * rotation and position tracks for the bones listed in Bones. It then adds a state per request,
 * with its trigger parameter and an any-state transition. Clips, states, parameters and the dust
 * node are tied together only by strings, so a renamed clip or state has to be renamed wherever it
 * is referred to.
 */
using System.Numerics;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Core;

namespace DribbleCup.AssetBuilder.World;

/// <summary>
/// The footballer's animator: a state per animation request, entered from any state when its integer
/// is raised to 1 and lowering it again on entry, and hand-keyed clips for each.
/// </summary>
public static class CharClips
{
    /// <summary>Bone rotations (degrees) and an offset of the hips, at one moment.</summary>
    private sealed class Pose
    {
        /// <summary>
        /// Euler angles in degrees by bone name. A bone missing here is keyed by Clip at zero
        /// rotation; it does not keep the angle it had in the previous pose.
        /// </summary>
        public readonly Dictionary<string, Vector3> rot = new(StringComparer.Ordinal);
        /// <summary>
        /// Added to the rest position of the bone that has no parent, so zero leaves the body at
        /// its resting height.
        /// </summary>
        public Vector3 hips;
        /// <summary>
        /// Changes this pose and returns it for chaining. A second call for a bone replaces all
        /// three axes: after P(), R("upperArmL", 10) also drops the -8 degrees of z, because y and
        /// z default to 0.
        /// </summary>
        public Pose R(string bone, float x, float y = 0, float z = 0) { rot[bone] = new Vector3(x, y, z); return this; }
        public Pose H(float x, float y, float z) { hips = new Vector3(x, y, z); return this; }
        /// <summary>
        /// R and H change the pose in place, so a variant of a pose that is still needed must start
        /// from a copy. The dictionary is rebuilt, which keeps edits to the copy out of the source.
        /// </summary>
        public Pose Copy()
        {
            var p = new Pose { hips = hips };
            foreach (var kv in rot) p.rot[kv.Key] = kv.Value;
            return p;
        }
    }

    /// <summary>
    /// The resting stance, arms 8 degrees out and elbows bent 12. It is built anew on each call, so
    /// callers may go on changing the result.
    /// </summary>
    private static Pose P() => new Pose().R("upperArmL", 0, 0, -8).R("upperArmR", 0, 0, 8).R("lowerArmL", -12).R("lowerArmR", -12);

    /// <summary>
    /// Turns poses into a clip. The t of a key is a fraction of length, not seconds: 0.25 in the
    /// 0.52 second run lands at 0.13. Callers list keys in rising order from 0 to 1, and looping
    /// ones end on the pose they began with, or a degree from it in win_spin, so that the wrap
    /// shows no jump.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop, params (float t, Pose p)[] keys)
    {
        var clip = new AnimationClip { name = name, length = length, loop = loop };
        foreach (var b in Bones.All)
        {
            var track = clip.AddTrack(Bones.PathOf(b.name));
            foreach (var (t, p) in keys)
            {
                // Writing a key even for a bone the pose leaves out gives every track the same key
                // times, and lets the bone return to zero instead of drifting between distant
                // keys.
                var e = p.rot.TryGetValue(b.name, out var r) ? r : Vector3.Zero;
                track.rotations.Add(new RotationKey(t * length, MathX.Euler(e)));
            }
            // Only the root bone moves, with a position key per pose. The others get a single key
            // at their rest offset, which keeps the limbs at their proper lengths while they
            // rotate.
            if (b.parent == null)
                foreach (var (t, p) in keys) track.positions.Add(new PositionKey(t * length, b.rest + p.hips));
            else
                track.positions.Add(new PositionKey(0, b.rest));
        }
        return clip;
    }

    /// <summary>
    /// The widest moment of a step. The sign of s swaps the sides, and arm sets the leg swing too:
    /// jog's 30 gives thighs of 40 * 30 / 45, about 27 degrees, and runfast's 60 gives about 53.
    /// The head takes back 60% of the lean so the face stays up, -8.4 for a lean of 14.
    /// </summary>
    private static Pose Stride(float s, float lean, float arm, float bob)
    {
        // s = +1: left leg forward, right arm forward.
        return new Pose()
            .R("thighL", -40 * s * (arm / 45f)).R("thighR", 40 * s * (arm / 45f))
            .R("shinL", s > 0 ? 15 : 70).R("shinR", s > 0 ? 70 : 15)
            .R("upperArmR", -arm * s, 0, 10).R("upperArmL", arm * s, 0, -10)
            .R("lowerArmL", -75).R("lowerArmR", -75)
            .R("chest", lean, -8 * s).R("hips", 0, 8 * s).R("head", -lean * 0.6f)
            .H(0, bob, 0);
    }

    /// <summary>
    /// The moment between two strides, when the legs pass each other. The sign of s picks the
    /// folded knee: 80 degrees on the left for +1, on the right for -1. The arms hang near the
    /// sides, halfway through their swing.
    /// </summary>
    private static Pose Passing(float lean, float bob, float s) =>
        new Pose().R("shinL", s > 0 ? 80 : 10).R("shinR", s > 0 ? 10 : 80).R("thighL", s > 0 ? 10 : -20).R("thighR", s > 0 ? -20 : 10)
            .R("lowerArmL", -75).R("lowerArmR", -75).R("upperArmL", 0, 0, -10).R("upperArmR", 0, 0, 10)
            .R("chest", lean).R("head", -lean * 0.6f).H(0, bob, 0);

    /// <summary>
    /// Four poses a quarter of the cycle apart, the second half mirroring the first, closed by the
    /// opening pose. The hips sit at -0.04 in the strides and at bob in the passing poses, so the
    /// body rises twice per cycle, once for each step.
    /// </summary>
    private static AnimationClip RunCycle(string name, float length, float lean, float arm, float bob)
    {
        var a = Stride(1, lean, arm, -0.04f);
        var b = Passing(lean, bob, 1);
        var c = Stride(-1, lean, arm, -0.04f);
        var d = Passing(lean, bob, -1);
        return Clip(name, length, true, (0, a), (0.25f, b), (0.5f, c), (0.75f, d), (1, a));
    }

    /// <summary>
    /// Each name in victoryAnis becomes a clip, a state with its own trigger, and a second state
    /// and trigger ending in _ui. The names should be distinct and differ from the built-in ones,
    /// since a repeat would add another state under the same name.
    /// </summary>
    public static AnimatorController Controller(IReadOnlyList<string> victoryAnis)
    {
        var c = new AnimatorController { name = "footballer" };
        var clips = new List<AnimationClip>
        {
            Clip("idle", 2f, true, (0, P()), (0.5f, P().R("chest", 3).R("head", -2).H(0, -0.02f, 0)), (1, P())),
            RunCycle("jog", 0.7f, 8, 30, 0.06f),
            RunCycle("run", 0.52f, 14, 50, 0.1f),
            RunCycle("runfast", 0.42f, 20, 60, 0.12f),
            SuperSprint(),
            Stagger(),
            Kick(),
            Cheer("victory"),
            Slump(),
        };
        foreach (var v in victoryAnis) clips.Add(Dance(v));
        // Stored under the clip's own name, which is what a state's clip field refers to. The
        // builder's name does not matter: SuperSprint yields "runmax", Kick "shot" and Slump
        // "lose".
        foreach (var clip in clips) c.clips[clip.name] = clip;

        var layer = new AnimatorControllerLayer { name = "Base Layer", defaultState = "idle" };
        c.layers.Add(layer);
        // These two are not requests. The float runing blends jog into run and decides where a
        // one-off clip returns to, and closeeff is named by the dust toggles of the sprint states.
        // The request integers are added by State as it meets them.
        c.AddParameter("runing", AnimatorControllerParameterType.Float);
        c.AddParameter("closeeff", AnimatorControllerParameterType.Int);

        // Adds a state together with all that a request for it needs: the integer parameter, a
        // hook that sets it to 0 on entry, and a transition from any state when it equals 1. The
        // hook matters because the transition may re-enter its own state; a value left at 1 would
        // keep the condition true and restart the clip over and over.
        AnimatorState State(string name, string clip, string trigger, float fade = 0.12f)
        {
            var s = new AnimatorState { name = name, clip = clip };
            layer.states.Add(s);
            // States that name the same trigger share one parameter instead of declaring it twice.
            if (c.parameters.All(p => p.name != trigger)) c.AddParameter(trigger, AnimatorControllerParameterType.Int);
            var hook = new AnimatorParmChange();
            hook.IntEnter.Add(new AnimatorParmChange.Parm<int> { name = trigger, value = 0 });
            s.behaviours.Add(hook);
            layer.anyStateTransitions.Add(new AnimatorStateTransition
            {
                destinationState = name,
                duration = fade,
                // A request for the state already playing is still taken, so it is lowered again.
                canTransitionToSelf = true,
                conditions = { new AnimatorCondition { mode = AnimatorConditionMode.Equals, parameter = trigger, threshold = 1 } },
            });
            return s;
        }

        State("idle", "idle", "idle", fade: 0.2f);
        var run = State("run", "", "run");
        // The motion comes from two blend children rather than one clip. At runing 0.3 it is all
        // jog, at 0.9 all run, and 0.6 lies midway between them.
        run.blendParameter = "runing";
        run.blendClips.Add(new BlendChild { clip = "jog", threshold = 0.3f });
        run.blendClips.Add(new BlendChild { clip = "run", threshold = 0.9f });
        // The path must match the child that Effects.RunDust names "dust". Both sprint states
        // carry this toggle; the loop at the end of the method gives the remaining states one that
        // hides the node.
        State("runfast", "runfast", "runfast").behaviours.Add(new AnimatorNodeToggle { path = "dust", hideWhen = "closeeff" });
        State("runmax", "runmax", "runmax").behaviours.Add(new AnimatorNodeToggle { path = "dust", hideWhen = "closeeff" });
        var hit = State("hit", "hit", "hit", fade: 0.05f);
        hit.loop = false;
        // The hit clip lasts 0.5 seconds, so it begins to leave at about 0.475, when the body is
        // almost back at rest.
        Back(hit, 0.95f);
        var shot = State("shot", "shot", "shot", fade: 0.06f);
        shot.loop = false;
        Back(shot, 0.9f);
        State("victory", "victory", "victory", fade: 0.2f);
        // Has no Back call, unlike hit and shot, so the footballer stays slumped until another
        // request moves him on.
        var lose = State("lose", "lose", "lose", fade: 0.3f);
        lose.loop = false;
        foreach (var v in victoryAnis)
        {
            State(v, v, v, fade: 0.2f);
            // Plays the same clip as the state above but answers to its own trigger and fades
            // faster: win_fist gives the states win_fist and win_fist_ui, both using the clip
            // win_fist.
            var ui = State(v + "_ui", v, v + "_ui", fade: 0.15f);
            ui.loop = true;
        }
        // Must come after the last State call, as it walks the finished list. Without it the dust
        // would stay on after a sprint, since nothing else here turns it off.
        foreach (var s in layer.states)
            if (s.name is not ("runfast" or "runmax")) s.behaviours.Add(new AnimatorNodeToggle { path = "dust", show = false });
        return c;
    }

    // After a one-off clip: back to running if the footballer is still moving, else to standing.
    private static void Back(AnimatorState s, float exit)
    {
        // This transition is listed ahead of the one to idle, which shares its exit time but has
        // no condition and so would also suit a moving footballer. The 0.25 lies just below the
        // 0.3 threshold of jog, so a slow jog still counts as running.
        s.transitions.Add(new AnimatorStateTransition
        {
            destinationState = "run", hasExitTime = true, exitTime = exit, duration = 0.15f,
            conditions = { new AnimatorCondition { mode = AnimatorConditionMode.Greater, parameter = "runing", threshold = 0.25f } },
        });
        s.transitions.Add(new AnimatorStateTransition { destinationState = "idle", hasExitTime = true, exitTime = exit, duration = 0.2f });
    }

    /// <summary>
    /// Follows the four-beat plan of RunCycle with poses of its own, in 0.34 seconds, because here
    /// the arms stay swept back at 70 degrees and do not swing with the legs.
    /// </summary>
    private static AnimationClip SuperSprint()
    {
        // Head down, arms swept back: the charge that sends people flying.
        Pose S(float s) => new Pose()
            .R("thighL", -55 * s).R("thighR", 55 * s).R("shinL", s > 0 ? 20 : 95).R("shinR", s > 0 ? 95 : 20)
            .R("upperArmL", 70, 0, -25).R("upperArmR", 70, 0, 25).R("lowerArmL", -10).R("lowerArmR", -10)
            .R("chest", 32).R("head", -20).H(0, -0.08f, 0);
        // Starts from S with a tenth of the swing, so the thighs are 5.5 degrees from straight,
        // then overrides the knees and lifts the hips to 0.12 in place of -0.08.
        Pose M(float s) => S(0.1f * s).R("shinL", s > 0 ? 100 : 15).R("shinR", s > 0 ? 15 : 100).H(0, 0.12f, 0);
        return Clip("runmax", 0.34f, true, (0, S(1)), (0.25f, M(1)), (0.5f, S(-1)), (0.75f, M(-1)), (1, S(1)));
    }

    private static AnimationClip Stagger()
    {
        var rest = P();
        var jolt = new Pose().R("chest", -28, 0, 8).R("head", -25, 0, 12).R("upperArmL", -40, 0, -80).R("upperArmR", -30, 0, 85)
            .R("lowerArmL", -50).R("lowerArmR", -40).R("thighL", -25).R("shinL", 30).R("thighR", 10).H(0, 0.02f, -0.12f);
        var wobble = new Pose().R("chest", 12, 0, -10).R("head", 10, 0, -15).R("upperArmL", 10, 0, -60).R("upperArmR", 20, 0, 55)
            .R("lowerArmL", -30).R("lowerArmR", -30).R("thighR", -20).R("shinR", 35).H(0, -0.06f, -0.2f);
        // The jolt comes early, at 0.075 seconds, and the wobble at 0.275 with chest and head
        // rolled the other way. The hips slide back to -0.2 in z and return, so the clip leaves no
        // lasting offset.
        return Clip("hit", 0.5f, false, (0, rest), (0.15f, jolt), (0.55f, wobble), (1, rest));
    }

    private static AnimationClip Kick()
    {
        var rest = P();
        var windUp = new Pose().R("thighR", 45).R("shinR", 85).R("chest", -8, 10).R("upperArmL", -20, 0, -55).R("upperArmR", 30, 0, 40)
            .R("thighL", -8).R("shinL", 12).H(0, -0.05f, 0);
        var strike = new Pose().R("thighR", -85).R("shinR", 5).R("chest", -14, -15).R("upperArmL", 25, 0, -50).R("upperArmR", -35, 0, 45)
            .R("thighL", 10).R("shinL", 15).R("head", 8).H(0, 0.03f, 0.05f);
        var follow = new Pose().R("thighR", -50).R("shinR", 30).R("chest", 4).R("upperArmL", 10, 0, -30).R("upperArmR", -10, 0, 30);
        // The right thigh swings from 45 to -85 degrees between 0.11 and 0.21 seconds, which gives
        // the kick its snap. The slower follow-through leads back to rest, close to where the
        // state hands over at 0.9.
        return Clip("shot", 0.5f, false, (0, rest), (0.22f, windUp), (0.42f, strike), (0.7f, follow), (1, rest));
    }

    private static AnimationClip Cheer(string name)
    {
        var up = new Pose().R("upperArmL", 0, 0, -160).R("upperArmR", 0, 0, 160).R("lowerArmL", -10).R("lowerArmR", -10).R("head", -15).H(0, 0.35f, 0);
        var down = new Pose().R("upperArmL", 0, 0, -130).R("upperArmR", 0, 0, 130).R("lowerArmL", -40).R("lowerArmR", -40)
            .R("thighL", -30).R("shinL", 60).R("thighR", -30).R("shinR", 60).H(0, -0.2f, 0);
        // Opens and closes in the crouch, so each loop reads as one jump, from hips at -0.2 up to
        // 0.35 and down again.
        return Clip(name, 0.7f, true, (0, down), (0.5f, up), (1, down));
    }

    private static AnimationClip Slump()
    {
        var rest = P();
        var sad = new Pose().R("chest", 22).R("head", 35).R("upperArmL", 8, 0, -4).R("upperArmR", 8, 0, 4).R("lowerArmL", -5).R("lowerArmR", -5)
            .R("thighL", -5).R("thighR", 5).H(0, -0.05f, 0);
        // The copy is needed because sad is also the middle key. Changing it directly would turn
        // the head in both keys and lose the late droop from 35 to 40 degrees.
        return Clip("lose", 1.2f, false, (0, rest), (0.6f, sad), (1, sad.Copy().R("head", 40, 10)));
    }

    /// <summary>A different celebration for each victory animation name.</summary>
    private static AnimationClip Dance(string name)
    {
        // Cases that copy this keep the slightly bent resting arms where they set nothing else;
        // those that start from a new Pose leave unnamed bones at zero.
        var rest = P();
        switch (name)
        {
            case "win_fist":
            {
                var a = rest.Copy().R("upperArmR", -150, 0, 35).R("lowerArmR", -55).R("upperArmL", 0, 0, -30).R("lowerArmL", -110).R("chest", -6);
                var b = a.Copy().R("upperArmR", -170, 0, 25).R("lowerArmR", -5).H(0, 0.12f, 0).R("head", -15);
                return Clip(name, 0.6f, true, (0, a), (0.5f, b), (1, a));
            }
            case "win_jump":
            {
                var crouch = rest.Copy().R("thighL", -50).R("thighR", -50).R("shinL", 90).R("shinR", 90).R("chest", 20).H(0, -0.35f, 0);
                var star = new Pose().R("upperArmL", 0, 0, -150).R("upperArmR", 0, 0, 150).R("thighL", 0, 0, -25).R("thighR", 0, 0, 25).R("head", -20).H(0, 1.1f, 0);
                // The star pose is keyed twice, so the jumper hangs in the air from 0.405 to 0.54
                // seconds before dropping.
                return Clip(name, 0.9f, true, (0, crouch), (0.45f, star), (0.6f, star), (1, crouch));
            }
            case "win_spin":
            {
                // One turn in steps of about 90 degrees. Rotations blend along the shorter arc, so
                // with steps above 180 the body would turn back. The last key is 359, a single
                // degree from the start of the next loop.
                Pose S(float y) => new Pose().R("hips", 0, y).R("upperArmL", 0, 0, -90).R("upperArmR", 0, 0, 90).R("head", -10).R("thighR", -30).R("shinR", 60).H(0, 0.1f, 0);
                return Clip(name, 0.9f, true, (0, S(0)), (0.25f, S(90)), (0.5f, S(180)), (0.75f, S(270)), (1, S(359)));
            }
            case "win_dance":
            {
                // The two poses mirror each other: left and right bones swap, x angles stay, and
                // y, z and the sideways hip shift change sign. A change to one needs its mirror in
                // the other.
                var l = rest.Copy().R("hips", 0, 0, 10).R("chest", 0, 15, -12).R("upperArmR", -160, 0, 20).R("lowerArmR", -10).R("upperArmL", 30, 0, -40).R("lowerArmL", -90).R("thighR", -20).R("shinR", 40).H(-0.15f, 0, 0);
                var r = rest.Copy().R("hips", 0, 0, -10).R("chest", 0, -15, 12).R("upperArmL", -160, 0, -20).R("lowerArmL", -10).R("upperArmR", 30, 0, 40).R("lowerArmR", -90).R("thighL", -20).R("shinL", 40).H(0.15f, 0, 0);
                return Clip(name, 1.0f, true, (0, l), (0.5f, r), (1, l));
            }
            case "win_salute":
            {
                var s = new Pose().R("upperArmR", -60, 0, 95).R("lowerArmR", -140).R("upperArmL", 0, 0, -4).R("chest", -6).R("head", -8);
                var s2 = s.Copy().H(0, 0.05f, 0).R("head", -12);
                return Clip(name, 1.2f, true, (0, s), (0.5f, s2), (1, s));
            }
            case "win_slide":
            {
                var kneel = new Pose().R("thighL", 10).R("thighR", 10).R("shinL", 110).R("shinR", 110).R("chest", -35).R("head", -30)
                    .R("upperArmL", 0, 0, -140).R("upperArmR", 0, 0, 140).H(0, -0.62f, 0);
                var kneel2 = kneel.Copy().R("chest", -42).R("upperArmL", -20, 0, -155).R("upperArmR", -20, 0, 155);
                return Clip(name, 1.0f, true, (0, kneel), (0.5f, kneel2), (1, kneel));
            }
            case "win_flex":
            {
                var f = new Pose().R("upperArmL", 0, 0, -95).R("upperArmR", 0, 0, 95).R("lowerArmL", -120, 0, 0).R("lowerArmR", -120).R("chest", -8).R("thighL", 0, 0, -12).R("thighR", 0, 0, 12);
                var f2 = f.Copy().R("lowerArmL", -140).R("lowerArmR", -140).R("chest", -14).H(0, -0.08f, 0);
                return Clip(name, 0.7f, true, (0, f), (0.5f, f2), (1, f));
            }
            case "win_backflip":
            {
                // A tucked body, with x as the pitch of the hips and y as their height.
                Pose F(float x, float y) => new Pose().R("hips", x).R("thighL", -70).R("thighR", -70).R("shinL", 100).R("shinR", 100)
                    .R("upperArmL", -90, 0, -20).R("upperArmR", -90, 0, 20).H(0, y, 0);
                var land = rest.Copy().R("thighL", -30).R("thighR", -30).R("shinL", 50).R("shinR", 50).R("upperArmL", 0, 0, -120).R("upperArmR", 0, 0, 120).H(0, -0.15f, 0);
                // The pitch falls by at most 90 degrees per key, so the flip keeps turning
                // backwards. It peaks at 1.8 when upside down and ends at -359, one degree from
                // the upright landing pose.
                return Clip(name, 1.1f, true, (0, land), (0.15f, F(0, 0.5f)), (0.3f, F(-90, 1.4f)), (0.45f, F(-180, 1.8f)), (0.6f, F(-270, 1.2f)), (0.72f, F(-359, 0.3f)), (1, land));
            }
            case "win_kiss":
            {
                var hand = rest.Copy().R("upperArmR", -80, 0, 50).R("lowerArmR", -150).R("head", 8, 0, 8);
                var blow = rest.Copy().R("upperArmR", -120, 0, -10).R("lowerArmR", -5).R("chest", -10, 15).R("head", -10, 10).R("thighL", 0, 0, -10).H(0, 0.05f, 0);
                // Each pose is keyed twice to hold it: the hand stays at the mouth until 0.44
                // seconds, and the blown kiss lasts from about 0.72 to 0.94.
                return Clip(name, 1.1f, true, (0, hand), (0.4f, hand), (0.65f, blow), (0.85f, blow), (1, hand));
            }
            default:
            {
                // A cheerful bounce with a wave for any name the table may add later.
                var a = rest.Copy().R("upperArmR", 0, 0, 150).R("lowerArmR", -30);
                var b = a.Copy().R("lowerArmR", 10).H(0, 0.25f, 0);
                return Clip(name, 0.6f, true, (0, a), (0.5f, b), (1, a));
            }
        }
    }
}

/*
 * Times two phases of a bundle's life: opening it from bytes and loading its first asset, then
 * making twelve copies and unloading. Footballer builds the bundle once in memory, and Run feeds
 * the same byte array to each round, so the building cost stays out of both figures. Each round
 * ends by destroying its copies and stepping the host, after the last clock reading.
 */
using System.Diagnostics;
using System.Numerics;
using DribbleCup.Platform.Animation;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Hosting;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Bench;

/// <summary>
/// Cost of what a match does per team set-up: open a footballer-sized bundle from bytes, load its
/// first asset, make twelve copies, unload.
/// </summary>
public sealed class BundleLoadBench : IBench
{
    public string Name => "bundle";

    public int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var bytes = Footballer();
        using var host = new HeadlessHost(seed: 1);
        var open = new double[rounds];
        var copies = new double[rounds];
        // The first 200 rounds are run but not recorded. With 1000 rounds the loop makes 1200
        // passes: pass 200 fills index 0 and pass 1199 fills index 999.
        for (var i = 0; i < rounds + 200; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var bundle = AssetBundle.LoadFromMemory(bytes, "char1.mo")!;
            var template = bundle.LoadAsset<Node>(bundle.GetAllAssetNames()[0])!;
            var t1 = Stopwatch.GetTimestamp();
            var made = new List<Node>();
            for (var k = 0; k < 12; k++) made.Add(Cloner.Instantiate(template));
            // Unloading falls before t2, so its cost is part of the "12 copies" figure.
            bundle.Unload(false);
            var t2 = Stopwatch.GetTimestamp();
            foreach (var m in made) Node.Destroy(m);
            host.Step();
            if (i < 200) continue; // warm-up: JIT and tiering
            open[i - 200] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            copies[i - 200] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        }
        // The arrays are sorted separately, so the two medians may come from different rounds.
        Array.Sort(open);
        Array.Sort(copies);
        Console.WriteLine($"| bundle | bytes | open + load ms (median) | 12 copies ms (median) |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine($"| footballer, 24 nodes | {bytes.Length} | {open[rounds / 2]:F3} | {copies[rounds / 2]:F3} |");
        return 0;
    }

    private static byte[] Footballer()
    {
        var root = new Node("char");
        var mesh = MeshFactory.Capsule(0.3f, 1.2f);
        mesh.name = "body";
        var material = new Material(Shader.Lit) { name = "kit", color = new Color(0.9f, 0.1f, 0.1f) };
        var bones = new List<Node>();
        var parent = root;
        // Twenty-two bones, the root and the ball point make the 24 nodes named in the printed
        // row.
        for (var i = 0; i < 22; i++)
        {
            var bone = new Node("bone" + i) { localPosition = new Vector3(0, 0.1f, 0) };
            // Every fourth bone starts a new chain at the root and the others hang from the bone
            // before: 0-3, 4-7 and so on to 16-19, then the short chain 20-21.
            bone.SetParent(i % 4 == 0 ? root : parent, false);
            bone.AddComponent<MeshFilter>().mesh = mesh;
            bone.AddComponent<MeshRenderer>().sharedMaterial = material;
            bones.Add(bone);
            parent = bone;
        }
        var anim = root.AddComponent<Animator>();
        var ctrl = new AnimatorController { name = "char" };
        foreach (var p in new[] { "run", "runfast", "runmax", "idle", "hit", "shot", "victory", "lose" })
            ctrl.AddParameter(p, AnimatorControllerParameterType.Int);
        anim.runtimeAnimatorController = ctrl;
        var ball = new Node("ballpoint"); ball.SetParent(bones[3], false);
        return new BundleWriter().AddPrefab("char", root).AddJson("char.controller", ctrl).ToArray();
    }
}

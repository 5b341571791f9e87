/*
 * Gives the prefab tests one component with scalar, struct, reference, collection and
 * nested-object fields. Awake only counts its calls, which lets a test tell a sleeping template
 * from a live copy.
 */
using System.Numerics;
using DribbleCup.Platform.Assets;
using DribbleCup.Platform.Core;
using DribbleCup.Platform.Rendering;
using DribbleCup.Platform.Scene;

namespace DribbleCup.Platform.Tests.Assets;

/// <summary>A component with a field of every kind a prefab stores.</summary>
public sealed class Rig : Component
{
    public int number;
    public long big;
    public float speed;
    public double precise;
    public bool flag;
    public string label = "";
    public Mood mood;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 extents;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Node? bone;
    public Rig? buddy;
    public MeshFilter? filter;
    public Mesh? mesh;
    public Texture2D? texture;
    public Sprite? icon;
    public AudioClip? clip;
    public Curve? curve;
    public List<Node> points = new();
    public int[] numbers = [];
    public Dictionary<string, int> scores = new();
    public Dictionary<string, Node> named = new();
    public Part part = new();
    public List<Part> parts = new();
    public Material? material;
    /// <summary>
    /// Private, and stored only because of the attribute. Tests reach it through Secret.
    /// </summary>
    [SerializeField] private int _secret;
    [NonSerialized] public int notStored;
    /// <summary>
    /// Carries no attribute, yet a loaded prefab is expected to hold null here.
    /// </summary>
    public Action? callback;
    /// <summary>
    /// Not stored, so a loaded template starts at 0, and 1 on a copy means a single Awake.
    /// </summary>
    [NonSerialized] public int awakes;

    public int Secret { get => _secret; set => _secret = value; }

    protected internal override void Awake() => awakes++;
}

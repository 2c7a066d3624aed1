/*
 * Checks when the engine calls a behaviour's lifecycle methods, and how destruction, coroutines,
 * named calls, scene loads, template copies and Euler rotations behave. Tests that use game
 * objects create a HeadlessHost first, and time passes only when the test asks that host to run
 * frames or seconds. Small private behaviours record what the engine did to them, and the test
 * compares that record after each step. The Euler test needs no host, since it works on plain
 * quaternions.
 */
using System.Collections;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Timing;

namespace Arena.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Appends each callback's name as it arrives, so comparing the whole list catches a wrong
    /// order, a repeated call and a missing one alike.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls = [];

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void LateUpdate() => Calls.Add("LateUpdate");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Created_active_object_awakes_at_once_and_starts_once_before_its_first_update()
    {
        using var host = new HeadlessHost();
        var recorder = new GameObject("a").AddComponent<Recorder>();
        // No frame has run yet, so both calls must have happened inside AddComponent. Start has to
        // wait for the frame loop.
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);
        host.RunFrames(2);
        // The first frame adds Start, Update and LateUpdate and the second only Update and
        // LateUpdate, which makes 2 + 3 + 2 = 7 entries.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], recorder.Calls);
    }

    [Fact]
    public void Object_under_a_hidden_parent_awakes_only_when_shown_and_starts_once()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        // The parent is hidden before the child joins it and before the recorder is added. The
        // child's own flag stays on, so only the parent holds the callbacks back; with a visible
        // parent, Awake would run inside AddComponent.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.RunFrame();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        host.RunFrame();
        parent.SetActive(false);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();
        // The second showing adds OnEnable without another Awake or Start, and the frame spent
        // hidden adds nothing after OnDisable.
        Assert.Equal(
            ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"],
            recorder.Calls);
    }

    [Fact]
    public void Scene_objects_wake_with_the_build_and_an_object_shown_later_wakes_then_and_starts_once()
    {
        using var host = new HeadlessHost();
        Recorder? early = null, late = null;
        // Registering only stores the build callback. Both variables stay null until LoadNow runs
        // it, which it does before returning.
        host.Scenes.Register("S", _ =>
        {
            early = new GameObject("early").AddComponent<Recorder>();
            var hidden = new GameObject("late");
            // Must come before AddComponent, which would otherwise wake the recorder during the
            // build.
            hidden.SetActive(false);
            late = hidden.AddComponent<Recorder>();
        });
        host.Scenes.LoadNow("S");
        Assert.Equal(["Awake", "OnEnable"], early!.Calls);
        Assert.Empty(late!.Calls);
        host.RunFrame();
        Assert.Empty(late.Calls);

        late.GameObject.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], late.Calls);
        host.RunFrames(3);
        // Three frames leave 2 + 3 + 2 + 2 = 9 entries and Take(7) compares those up to the second
        // frame. The Single checks below search the whole list, so a Start repeated in the third
        // frame would fail there.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], late.Calls.Take(7));
        Assert.Single(early.Calls, c => c == "Start");
        Assert.Single(late.Calls, c => c == "Start");
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var recorder = go.AddComponent<Recorder>();
        host.RunFrame();
        GameObject.Destroy(go);
        // Destroy has only queued the object, so code running later in the same frame can still
        // use it.
        Assert.True(go.IsAlive());
        host.RunFrame();
        Assert.False(go.IsAlive());
        Assert.False(recorder.IsAlive());
        // The behaviour is disabled before it is destroyed, so cleanup in OnDisable runs first.
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls.TakeLast(2));
        GameObject? nothing = null;
        // IsAlive is callable on a null reference and answers false, so callers need no separate
        // null check.
        Assert.False(nothing.IsAlive());
    }

    private sealed class Waiter : Behaviour
    {
        public bool GameDone;
        public bool RealDone;

        public IEnumerator WaitGame()
        {
            yield return new WaitForSeconds(1f);
            GameDone = true;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealDone = true;
        }
    }

    [Fact]
    public void Game_time_wait_stalls_at_time_scale_zero_while_real_time_wait_finishes()
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        // Set before the coroutines start, so no game time at all passes for WaitGame during the
        // first two seconds. RunSeconds itself still advances at scale zero, otherwise the
        // real-time wait could not end.
        Time.TimeScale = 0f;
        waiter.StartCoroutine(waiter.WaitGame());
        waiter.StartCoroutine(waiter.WaitReal());
        host.RunSeconds(2f);
        Assert.True(waiter.RealDone);
        Assert.False(waiter.GameDone);
        Time.TimeScale = 1f;
        // The game wait still needs its full second, because nothing was counted while the scale
        // was zero; the extra 0.1 s leaves some frames to spare.
        host.RunSeconds(1.1f);
        Assert.True(waiter.GameDone);
    }

    [Fact]
    public void Hiding_an_object_ends_its_sequences_and_named_calls_cancel_by_name()
    {
        using var host = new HeadlessHost();
        var waiter = new GameObject("w").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.WaitGame());
        int calls = 0;
        // The amounts show which calls ran: 1 means only "a", 10 only "b" and 11 both.
        waiter.Invoke("a", () => calls += 1, 0.5f);
        waiter.Invoke("b", () => calls += 10, 0.5f);
        waiter.CancelInvoke("b");
        // Hiding ends the coroutine for good, and showing the object again does not resume it. The
        // pending call "a" survives the same switch, so the two kinds of delayed work differ here.
        waiter.GameObject.SetActive(false);
        waiter.GameObject.SetActive(true);
        host.RunSeconds(2f);
        Assert.False(waiter.GameDone);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Single_load_replaces_all_but_survivors_and_additive_keeps_the_first()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("First", _ => GC.KeepAlive(new GameObject("first-object")));
        host.Scenes.Register("Second", _ => GC.KeepAlive(new GameObject("second-object")));
        host.Scenes.LoadNow("First");
        var survivor = new GameObject("survivor");
        // Made while "First" is the active scene, the object would go with it in the single load
        // below without this call.
        GameObject.DontDestroyOnLoad(survivor);

        SceneManager.LoadScene("Second", LoadSceneMode.Additive);
        host.RunFrame();
        Assert.NotNull(GameObject.Find("first-object"));
        Assert.NotNull(GameObject.Find("second-object"));
        // An additive load adds its objects but leaves the active scene as it was.
        Assert.Equal("First", SceneManager.GetActiveScene().Name);

        // With no mode given, the load replaces the loaded scenes. It finishes over later frames,
        // so the test runs the host until IsDone.
        var operation = SceneManager.LoadSceneAsync("Second");
        Assert.True(host.RunUntil(() => operation.IsDone, 1f));
        Assert.Null(GameObject.Find("first-object"));
        Assert.NotNull(GameObject.Find("second-object"));
        Assert.True(survivor.IsAlive());
        // Build indices start at zero and "Second" was registered after "First", so it has index
        // 1.
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
    }

    /// <summary>
    /// Holds the three kinds of field a copy must handle: a direct object reference, a list of
    /// references and a plain value.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public List<Transform> Items = [];
        public float Speed = 3f;
    }

    [Fact]
    public void Template_copy_remaps_references_inside_the_tree_and_keeps_outside_ones()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("child");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        holder.Target = child;
        holder.Items.Add(outside.Transform);
        holder.Items.Add(child.Transform);
        holder.Speed = 7f;

        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Rotations.FromEuler(0, 90, 0));
        var copied = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copied);
        Assert.Equal(7f, copied.Speed);
        // The template's Target was its own child, so the copy must point at its own child too;
        // sharing the template's would let one copy change the others.
        Assert.Same(copy.Transform.GetChild(0).GameObject, copied.Target);
        Assert.Same(outside.Transform, copied.Items[0]);
        Assert.Same(copy.Transform.GetChild(0), copied.Items[1]);
        // The list itself must be a new one, or adding an item to the copy would also change the
        // template.
        Assert.NotSame(holder.Items, copied.Items);
        // Instantiate wakes the copy at once, while a template's behaviours stay asleep although a
        // component was added to them.
        Assert.True(copied.Awoken);
        Assert.False(holder.Awoken);
        var childWorld = copy.Transform.GetChild(0).Position;
        // The child sits at (0, 1, 0) under a copy placed at (5, 0, 0). Turning 90 degrees about Y
        // leaves that offset unchanged, so its world position is (5, 1, 0).
        Assert.Equal(5f, childWorld.X, 4);
        Assert.Equal(1f, childWorld.Y, 4);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_follow_the_world_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        // Forward is +Z. A Y angle of 90 turns it to +X, and an X angle of 90 tips it down to -Y.
        var q = Rotations.FromEuler(x, y, z);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(fx, forward.X, 4);
        Assert.Equal(fy, forward.Y, 4);
        Assert.Equal(fz, forward.Z, 4);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        // Compares the rotations and not the angles, because different Euler triples can describe
        // the same rotation, notably at an X angle of 90.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
        Assert.True(Rotations.Angle(q, Rotations.LookRotation(forward, Vector3.Transform(Vector3.UnitY, q))) < 0.05f);
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected internal override void Update() => Ticks++;
    }

    private sealed class Shower : Behaviour
    {
        public List<GameObject> Pool = [];
        public bool Armed;

        /// <summary>
        /// Shows the pool from inside a running frame, once per arming. Iterating a List uses a
        /// struct enumerator, so this loop adds no allocation of its own to the measured frame.
        /// </summary>
        protected internal override void Update()
        {
            if (!Armed) return;
            Armed = false;
            foreach (var go in Pool) go.SetActive(true);
        }
    }

    [Fact]
    public void Showing_a_whole_pool_at_once_allocates_nothing_when_its_members_woke_one_by_one()
    {
        using var host = new HeadlessHost();
        var pool = new List<GameObject>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("pooled" + i);
            go.AddComponent<Ticker>();
            // Each member wakes and ticks once, then is hidden before the next is made. At most
            // one Ticker is active at a time, so the measured frame is the first with all 300
            // active together.
            host.RunFrame();
            go.SetActive(false);
            host.RunFrame();
            pool.Add(go);
        }
        var shower = new GameObject("shower").AddComponent<Shower>();
        shower.Pool = pool;
        // Gets the shower's own Awake, Start and first updates out of the way before measuring;
        // unarmed, it leaves the pool hidden.
        host.RunFrames(2);
        shower.Armed = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.RunFrame();
        // One tick comes from the frame each member had alone and one from the last frame. A
        // member shown during another behaviour's Update therefore does not update in that same
        // frame.
        Assert.All(pool, go => Assert.Equal(2, go.GetComponent<Ticker>()!.Ticks));
    }
}

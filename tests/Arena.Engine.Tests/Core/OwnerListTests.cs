using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Timing;

namespace Arena.Engine.Tests.Core;

public sealed class OwnerListTests
{
    [Fact]
    public void The_clock_stands_while_any_handle_holds_it_and_comes_back_as_it_was_before_the_first()
    {
        using var host = new HeadlessHost();
        var list = OwnerList.Of(host);
        Time.TimeScale = 0.5f;
        var pause = list.Take("pause");
        var offer = list.Take("offer");
        Assert.Equal(0f, Time.TimeScale);

        // Released out of order: the first one going does not restart the game behind the other.
        pause.Release();
        Assert.Equal(0f, Time.TimeScale);
        host.RunSeconds(1f);
        Assert.Equal(0f, Time.GameTime);
        // A write meanwhile is the speed that comes back, not a restart.
        Time.TimeScale = 1f;
        Assert.Equal(0f, Time.TimeScale);
        offer.Release();
        Assert.Equal(1f, Time.TimeScale);
        // Released twice: nothing more happens.
        offer.Release();
        pause.Release();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(list.Handles);
    }

    [Fact]
    public void A_keys_only_handle_leaves_the_clock_and_the_topmost_holder_has_the_keys()
    {
        using var host = new HeadlessHost();
        var list = OwnerList.Of(host);
        var screen = list.Take("screen", Holds.ClockAndKeys);
        var overlay = list.Take("overlay", Holds.Keys);
        var clockOnly = list.Take("clock only", Holds.Clock);
        Assert.Same(overlay, list.KeyHolder);
        Assert.True(overlay.HasKeys);
        Assert.False(screen.HasKeys);
        overlay.Release();
        Assert.True(screen.HasKeys);
        screen.Release();
        Assert.True(list.KeysFree);
        Assert.Equal(0f, Time.TimeScale);
        clockOnly.Release();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_cut_off_by_being_hidden_or_destroyed_gives_back_what_it_held(bool destroy)
    {
        using var host = new HeadlessHost();
        var screen = new GameObject("Screen");
        var list = OwnerList.Of(host);
        list.Take("screen", Holds.ClockAndKeys, screen.Transform);
        host.RunFrame();
        Assert.Equal(0f, Time.TimeScale);
        if (destroy) GameObject.Destroy(screen);
        else screen.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(list.Handles);
        Assert.True(host.LogCapture.Contains("\"screen\" released"));
    }

    [Fact]
    public void A_consumed_press_reaches_no_one_until_let_go_and_a_new_press_in_the_next_frame_still_counts()
    {
        using var host = new HeadlessHost();
        var keys = new ScriptedInputSource();
        GameInput.AddSource(keys);
        var list = OwnerList.Of(host);
        var counter = new GameObject("Counter").AddComponent<ButtonDownCounter>();

        // Consumed before the frame reads its keys (an overlay closing on Esc), then held on.
        keys.Press(InputNames.Cancel);
        list.ConsumeKeys();
        host.RunFrame();
        // The next key, pressed a frame later (an arrow right after Esc), is a press of its own.
        keys.Tap(InputNames.Submit);
        host.RunFrames(3);
        Assert.Equal((0, 1), (counter.Cancels, counter.Submits));
        keys.Release(InputNames.Cancel);
        host.RunFrame();
        keys.Tap(InputNames.Cancel);
        host.RunFrames(2);
        Assert.Equal((1, 1), (counter.Cancels, counter.Submits));

        // Consumed inside a frame (a screen's Cancel ran): the press it held is latched from the next read.
        keys.Press(InputNames.Cancel);
        counter.ConsumeOnCancel = list;
        host.RunFrames(4);
        Assert.Equal(2, counter.Cancels);
        Assert.False(GameInput.GetButton(InputNames.Cancel));
    }

    private sealed class ButtonDownCounter : Behaviour
    {
        public int Cancels;
        public int Submits;
        public OwnerList? ConsumeOnCancel;

        protected internal override void Update()
        {
            if (GameInput.GetButtonDown(InputNames.Submit)) Submits++;
            if (!GameInput.GetButtonDown(InputNames.Cancel)) return;
            Cancels++;
            ConsumeOnCancel?.ConsumeKeys();
        }
    }
}

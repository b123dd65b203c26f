using Dirtline.Desktop;
using Dirtline.Platform.Input;
using Dirtline.Platform.Scenes;

namespace Dirtline.Tests.Desktop;

public sealed class HeapSettlerTests
{
    private static void Frames(Engine engine, int n)
    {
        var input = new InputFrame();
        for (var i = 0; i < n; i++) engine.RunFrame(1f / 60f, input);
    }

    [Fact]
    public void The_heap_is_settled_after_each_load_once_its_first_frame_is_drawn_and_later_only_after_real_garbage()
    {
        using var engine = new Engine();
        // The process's own count would see what tests running beside this one allocate.
        long allocated = 0;
        engine.Scenes.Register("a", e => e.CreateObject("in-a"));
        engine.Scenes.Register("b", e => e.CreateObject("in-b"));
        var settler = HeapSettler.Attach(engine, () => allocated);
        engine.LoadFirstScene("a");
        Assert.Equal(1, settler.Collections);
        // Frame one is built and then drawn; the second collection comes at the end of frame two.
        Frames(engine, 1);
        Assert.Equal(1, settler.Collections);
        Frames(engine, 1);
        Assert.Equal(2, settler.Collections);

        // A frame loop that allocates nothing is never interrupted.
        Frames(engine, HeapSettler.CheckEvery * 2);
        Assert.Equal(2, settler.Collections);

        // Garbage under the threshold waits; once past it, it is collected at the next check, once.
        allocated += HeapSettler.Worth / 2;
        Frames(engine, HeapSettler.CheckEvery * 2);
        Assert.Equal(2, settler.Collections);
        allocated += HeapSettler.Worth;
        Frames(engine, HeapSettler.CheckEvery * 2);
        Assert.Equal(3, settler.Collections);
        // Arrays the renderer dropped count as garbage too, though nothing was allocated.
        settler.Dropped(HeapSettler.Worth + 1);
        Frames(engine, HeapSettler.CheckEvery * 2);
        Assert.Equal(4, settler.Collections);

        // A scene loaded during a frame: collected at the load and after its first frame has been drawn.
        engine.Scenes.LoadScene("b");
        var before = settler.Collections;
        Frames(engine, 1);
        Assert.Equal(before + 1, settler.Collections);
        Frames(engine, 2);
        Assert.Equal(before + 2, settler.Collections);
    }
}

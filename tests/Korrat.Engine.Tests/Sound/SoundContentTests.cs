/*
 * Tests the sound files of the fixtures folder as content: the fault check, the library that finds
 * and renders sounds, and the mixer file. Rendering is expected once per sound, which the tests
 * see from getting the same clip object again and from how much memory the calling thread
 * allocates.
 */
using Korrat.Engine.Sound;
using Korrat.Engine.Tests.World;

namespace Korrat.Engine.Tests.Sound;

public sealed class SoundContentTests : EngineTest
{
    /// <summary>
    /// Strips the file name and then the "sounds" folder, leaving the folder that contains it.
    /// </summary>
    private static string Content => Path.GetDirectoryName(Path.GetDirectoryName(Fixtures.PathOf("../Sound/Fixtures/sounds/denglu.sound")))!;

    [Fact]
    public void The_check_reports_each_fault_of_the_sounds_folder_with_its_line()
    {
        var problems = new SoundCheck().Check(Content).ToList();
        // Exactly these two faults may be reported, so the other sounds in the folder must pass.
        Assert.Equal([(Path.Combine("sounds", "broken.sound"), 2), (Path.Combine("sounds", "broken.sound"), 3)], problems.Select(p => (p.File, p.Line)));
        Assert.Contains("kazoo", problems[0].Message);
    }

    [Fact]
    public void Sounds_are_found_by_name_whatever_the_case_and_rendered_once()
    {
        var library = new SoundLibrary(Path.Combine(Content, SoundCheck.Folder));
        var tune = library.Clip("DengLu");
        Assert.NotNull(tune);
        Assert.Same(tune, library.Clip("denglu"));
        // The expected length is 16 * 60 / 150 = 6.4 seconds.
        Assert.Equal(16 * 60f / 150, tune.Length, 0.001f);
        Assert.Null(library.Clip("nosuchsound"));
        Assert.True(library.Clip("youxitongyongyinxiao")!.Length < 0.7f);
    }

    [Fact]
    public async Task Sounds_rendered_ahead_on_a_pool_thread_are_the_ones_played_and_only_the_chosen_ones_are_rendered()
    {
        var library = new SoundLibrary(Path.Combine(Content, SoundCheck.Folder));
        // Asks for a sound that RenderAhead also picks, so the two may meet; both sides must end
        // with one clip.
        var racing = Task.Run(() => library.Clip("youxitongyongyinxiao"));
        await library.RenderAhead(name => name.StartsWith("you", StringComparison.Ordinal)).WaitAsync(TimeSpan.FromMinutes(1));
        var raced = await racing;

        // Read after the last await, because the test may continue on another thread and the
        // counter is per thread.
        var onThisThread = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(raced);
        Assert.Same(raced, library.Clip("youxitongyongyinxiao"));
        // So small an amount leaves room for a lookup but not for rendering.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - onThisThread, 0, 1024);

        // One that was not chosen is rendered when it is first asked for, on the thread that asks.
        Assert.NotNull(library.Clip("denglu"));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - onThisThread > 4096);
    }

    [Fact]
    public void The_mixer_file_names_its_groups_and_their_volumes()
    {
        var (mixer, problems) = AudioMixer.TryRead("AudioMixer.mixer", File.ReadAllText(Path.Combine(Content, SoundCheck.Folder, "AudioMixer.mixer")));
        Assert.Empty(problems);
        Assert.Equal(["BGM", "UI", "ROLE", "Other"], mixer!.Groups.Select(g => g.Name));
        Assert.Equal(Decibels.ToGain(-4), mixer.FindMatchingGroups("BGM")[0].Volume, 0.0001f);
        // An unknown group gives an empty result, not null.
        Assert.Empty(mixer.FindMatchingGroups("Voice"));
    }
}

/*
 * Steps a save-failure notice frame by frame to check when it shows and for how long.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class SaveNoticeTests
{
    [Theory]
    // Eight seconds of frames of each length.
    [InlineData(0.5f, 16)]
    [InlineData(0.25f, 32)]
    [InlineData(2f, 4)]
    public void Shows_from_the_first_failing_frame_for_eight_seconds_and_never_again(float frame, int frames)
    {
        var notice = new SaveNotice();
        Assert.False(notice.Advance(saveFailing: false, frame));
        // The first failing call already counts as a shown frame.
        var shown = 0;
        while (notice.Advance(saveFailing: true, frame)) shown++;
        Assert.Equal(frames, shown);
        // Failure comes and goes here, so a new failure after a recovery is covered too.
        for (var i = 0; i < 100; i++) Assert.False(notice.Advance(saveFailing: i % 2 == 0, frame));
    }

    [Fact]
    public void Stays_its_whole_time_when_saving_recovers_meanwhile()
    {
        var notice = new SaveNotice();
        Assert.True(notice.Advance(saveFailing: true, 1f));
        Assert.True(notice.Advance(saveFailing: false, 1f));
    }
}

/*
 * Checks when the failed-save notice shows by feeding SaveNotice one frame at a time through
 * Advance, whose result says whether the notice is up in that frame.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class SaveNoticeTests
{
    [Fact]
    public void Shows_from_the_first_failing_frame_for_its_time_and_never_again()
    {
        var notice = new SaveNotice();
        const float frame = 0.5f;
        Assert.False(notice.Advance(saveFailing: false, frame));
        var shown = 0;
        while (notice.Advance(saveFailing: true, frame)) shown++;
        // The first failing frame counts too, and the loop ends while saving still fails, so
        // elapsed time alone takes the notice down.
        Assert.Equal((int)(SaveNotice.ShowSeconds / frame), shown);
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

/*
 * Checks AudioRing, a bounded queue of stereo frames, in one run where each step depends on what
 * the last one left.
 */
namespace Engine.Tests.Audio;

public class AudioRingTests
{
    [Fact]
    public void Reads_come_in_order_across_the_wrap_and_the_oldest_give_way_when_full()
    {
        var ring = new AudioRing(4);
        ring.Write(new float[] { 1, 1, 2, 2, 3, 3 });
        var out2 = new float[4];
        Assert.Equal(4, ring.Read(out2));
        Assert.Equal(new float[] { 1, 1, 2, 2 }, out2);
        // Frame 3 is still unread, so these four make five for four places and frame 3 is dropped.
        ring.Write(new float[] { 4, 4, 5, 5, 6, 6, 7, 7 });
        Assert.Equal(4, ring.Frames);
        var all = new float[10];
        Assert.Equal(8, ring.Read(all));
        Assert.Equal(new float[] { 4, 4, 5, 5, 6, 6, 7, 7, 0, 0 }, all);
        ring.Write(new float[] { 8, 8, 9, 9, 10, 10 });
        // Trim(1) keeps just the newest frame, so 8 and 9 are skipped.
        ring.Trim(1);
        Assert.Equal(2, ring.Read(all));
        Assert.Equal(10f, all[0]);
    }
}

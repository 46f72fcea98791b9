/*
 * Checks how sounding voices share three slots, with a set standing for what still sounds.
 */
namespace Throwline.Desktop.Tests;

public class VoiceSlotsTests
{
    [Fact]
    public void a_one_shot_takes_a_free_slot_and_when_all_sound_it_cuts_the_oldest()
    {
        var slots = new VoiceSlots(3);
        var sounding = new HashSet<int>();
        bool Sounding(int slot) => sounding.Contains(slot);

        for (int voice = 1; voice <= 3; voice++)
        {
            int slot = slots.Take(voice, voice * 0.1, Sounding);
            Assert.Equal(voice - 1, slot);
            sounding.Add(slot);
        }
        // All three sound, so the earliest start, 0.1 in slot 0, gives way.
        Assert.Equal(0, slots.Take(4, 0.5, Sounding));

        sounding.Remove(2);
        Assert.Equal(2, slots.Take(5, 0.6, Sounding));
        sounding.Add(2);
        // Slots 0 and 2 now date from 0.5 and 0.6, leaving slot 1, from 0.2, the oldest.
        Assert.Equal(1, slots.Take(6, 0.7, Sounding));
        Assert.Equal(6, slots.OwnerOf(1));

        // Voice 2 lost slot 1 to voice 6, so its late release must not free it.
        slots.Release(2, 1);
        Assert.Equal(6, slots.OwnerOf(1));
        slots.Release(6, 1);
        Assert.Equal(0, slots.OwnerOf(1));
    }
}

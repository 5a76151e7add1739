/*
 * Follows a volume from the options popup to what is heard and to what is stored. The first game
 * changes the music by keys and the effects by pointer, and checks the setting, the label and the
 * audio output after each step. The second game boots on the same folder and must apply the saved
 * values without the popup being opened. The last steps feed it a stored value out of range.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

[Collection(GameCollection.Name)]
public sealed class VolumeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void The_sliders_move_in_steps_of_five_apply_at_once_to_music_and_effects_and_are_kept_on_the_device()
    {
        using (var game = new PopupDriver(data.path))
        {
            var options = game.Open<Popup_Options>(Popup_Options.ID);
            var song = new GameObject("Song").AddComponent<AudioSource>();
            song.clip = new AudioClip("song", new float[44100], 1, 44100);
            // The source's own volume is multiplied by the music setting: 0.8 * 0.9 gives the 0.72
            // expected below.
            song.volume = 0.8f;
            song.Play();
            var backend = (HeadlessAudioBackend)game.harness.runtime.audio;

            // The music's bar is the fourth row of the second line; left and right move it there.
            game.SelectInGrid(7, Popup_Options.Columns);
            Assert.Same(options.musicVolume, options.selectionButtons[options.currentButtonIndex].volume);
            game.Press(Key.Left);
            game.Press(Key.Left);
            // Two steps of five down from the initial 100.
            Assert.Equal(90, DeviceSettings.musicVolume.value);
            Assert.Equal(0.9f, backend.voiceVolume, 3);
            Assert.Equal(0.72f, backend.HeardVolume(song.clip), 3);
            Assert.Contains("90 %", options.musicVolume!.label!.text);
            // On a volume bar Left changes the value and must not move the selection.
            Assert.Equal(7, options.currentButtonIndex);

            // The mouse sets it anywhere on the bar, to the nearest step.
            options.soundVolume!.slider!.SetFromPointer(0.33f);
            // 33 lies between 30 and 35 and is nearer to 35.
            Assert.Equal(35, DeviceSettings.soundVolume.value);
            Assert.Equal(35f, options.soundVolume.slider.value);
            Assert.Equal(0.35f, Platform.audioPlayer.masterVolume, 3);
            // The mute silences the effects and gives them their volume back.
            options.OnClickSound();
            Assert.Equal(0f, Platform.audioPlayer.masterVolume);
            options.OnClickSound();
            Assert.Equal(0.35f, Platform.audioPlayer.masterVolume, 3);

            // A value above the range ends at 100. The 50 set next is what the second game must
            // find.
            options.SetVolume(options.musicVolume, 140);
            Assert.Equal(100, DeviceSettings.musicVolume.value);
            options.SetVolume(options.musicVolume, 50);
            // Keys are stored hashed, so the lookup hashes too. The volume belongs to the device
            // and must not reach the cloud.
            Assert.False(game.harness.cloud.HasKey(CloudManager.CalculateMD5Hash(DeviceSettings.musicVolume.key)));
        }
        using (var game = new PopupDriver(data.path))
        {
            Assert.Equal(50, DeviceSettings.musicVolume.value);
            Assert.Equal(0.5f, game.harness.runtime.audio.voiceVolume, 3);
            Assert.Equal(0.35f, Platform.audioPlayer.masterVolume, 3);

            // A stored value out of range is reported and the nearest end used.
            game.harness.device.SetInt(CloudManager.CalculateMD5Hash(DeviceSettings.soundVolume.key), 250);
            // The number was written to the store behind the setting's back, so the setting has to
            // read it again.
            DeviceSettings.soundVolume.Reload();
            Assert.Equal(100, DeviceSettings.soundVolume.value);
            Assert.Contains(game.harness.log.Lines, line => line.Contains("250"));
        }
    }
}

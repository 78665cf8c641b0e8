using System.Runtime.InteropServices;
using Flaskory.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flaskory.Engine.Raylib;

public sealed unsafe partial class RaylibAudioDevice
{
    /// <summary>A clip's loaded sound and its aliases.</summary>
    private sealed class ClipSounds(Sound source, double seconds)
    {
        private readonly List<SoundSlot> _slots = [new SoundSlot(source)];

        /// <summary>Length of the clip at pitch 1, in seconds.</summary>
        public double Seconds { get; } = seconds;

        /// <summary>A copy that is not playing at <paramref name="now"/>: a free one, a new alias, or the oldest (cut off).</summary>
        public SoundSlot Acquire(double now)
        {
            foreach (var s in _slots)
                if (!s.IsBusy(now)) return s;
            if (_slots.Count < MaxVoicesPerClip)
            {
                var alias = new SoundSlot(LoadSoundAlias(source));
                _slots.Add(alias);
                return alias;
            }

            var oldest = _slots[0];
            foreach (var s in _slots)
                if (s.StartedAt < oldest.StartedAt) oldest = s;
            StopSound(oldest.Sound);
            return oldest;
        }

        public void Unload()
        {
            for (var i = _slots.Count - 1; i >= 1; i--) UnloadSoundAlias(_slots[i].Sound);
            UnloadSound(_slots[0].Sound);
            _slots.Clear();
        }
    }

    /// <summary>
    /// One playable copy of a clip. Playing is tracked by the device's real-time clock (start plus length over pitch),
    /// not by how fast the sound card drains its buffers; <see cref="Generation"/> counts plays so old voices go stale.
    /// </summary>
    private sealed class SoundSlot(Sound sound)
    {
        public Sound Sound { get; } = sound;
        public int Generation { get; set; }
        public double StartedAt { get; set; } = double.NegativeInfinity;
        public double EndsAt { get; set; } = double.NegativeInfinity;

        public bool IsBusy(double now) => now < EndsAt;
    }

    private sealed class SoundVoice(RaylibAudioDevice device, SoundSlot slot, int generation, float volume) : IAudioVoice
    {
        private float _volume = volume;

        private bool Current => device.IsOpen && slot.Generation == generation;

        public bool IsPlaying => Current && slot.IsBusy(device.Now);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (Current) SetSoundVolume(slot.Sound, _volume);
            }
        }

        public void Stop()
        {
            if (!Current) return;
            StopSound(slot.Sound);
            slot.EndsAt = device.Now;
        }
    }

    private sealed class StreamVoice(RaylibAudioDevice device, Music music, byte* image, float volume) : IAudioVoice
    {
        private float _volume = volume;

        public Music Music { get; } = music;

        public bool IsStopped { get; private set; } = image == null;

        public bool IsPlaying => !IsStopped && device.IsOpen && IsMusicStreamPlaying(Music);

        public float Volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (!IsStopped && device.IsOpen) SetMusicVolume(Music, _volume);
            }
        }

        public void Stop()
        {
            if (IsStopped || !device.IsOpen) return;
            StopMusicStream(Music);
            IsStopped = true;
        }

        public void Unload()
        {
            if (image == null) return;
            StopMusicStream(Music);
            UnloadMusicStream(Music);
            NativeMemory.Free(image);
            image = null;
            IsStopped = true;
        }
    }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();
        public bool IsPlaying => false;
        public float Volume { get; set; }
        public void Stop() { }
    }
}

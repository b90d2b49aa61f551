using Tonguelash.Runtime;

namespace Tonguelash.Desktop.Audio;

/// <summary>
/// Plays what the game asked for since the last frame, in order: one-shots overlap; a source's own clip (the
/// music, when it loops) plays as one instance per source, replaced by its next play and ended by its stop.
/// </summary>
internal sealed class SoundPlayback
{
    private readonly AudioOutput _output;
    private readonly AudioRecord _record;
    private readonly List<AudioCommand> _new = new(32);
    private long _cursor;

    public SoundPlayback(AudioOutput output, AudioRecord record)
    {
        _output = output;
        _record = record;
        // From the first entry kept: sounds started while the scene loaded (play on awake) are heard too.
        _cursor = 0;
    }

    public void PlayNew()
    {
        _new.Clear();
        _record.ReadSince(ref _cursor, _new);
        for (int i = 0; i < _new.Count; i++)
        {
            var c = _new[i];
            switch (c.Kind)
            {
                case AudioCommandKind.PlayOneShot when c.Clip is not null:
                    _output.PlayOnce(c.Clip.FilePath, c.Volume);
                    break;
                case AudioCommandKind.Play when c.Clip is not null:
                    _output.PlayOn(c.Source, c.Clip.FilePath, c.Loop, c.Volume);
                    break;
                case AudioCommandKind.Stop:
                    _output.StopOn(c.Source);
                    break;
            }
        }
    }
}

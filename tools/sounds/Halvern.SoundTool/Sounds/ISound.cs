/*
 * Program renders each implementation once and saves it under FileName.
 */
using Halvern.SoundTool.Synthesis;

namespace Halvern.SoundTool.Sounds;

public interface ISound
{
    string FileName { get; }
    string Description { get; }
    Signal Render();
}

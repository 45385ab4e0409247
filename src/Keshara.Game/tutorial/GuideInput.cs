namespace Keshara.Tutorial;

/// <summary>The device a person plays a lesson with, which decides how the guide tells them to make a move.</summary>
public enum GuideInput
{
    Pointer,
    Keys,
    Pad,
}

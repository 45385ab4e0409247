/*
 * Labels a session recording; KeshSmartLook only writes it to the log.
 */
namespace Keshara.App.Platform;

public enum RecordingType
{
    Purchase = 0,
    Tutorial = 1,
}

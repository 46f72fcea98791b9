namespace Throwline.Engine;

/// <summary>What a scripted press of the headless host acts as.</summary>
public enum PointerDevice
{
    Mouse,
    Touch,
}

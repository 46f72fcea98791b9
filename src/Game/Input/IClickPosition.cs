using System.Numerics;

namespace Throwline.Game;

/// <summary>Where the current or last press began, was held and ended, in screen points and in the world.</summary>
public interface IClickPosition
{
    void SetInitialPosition(Vector3 initialPosition);

    void SetHoldPosition(Vector3 holdPosition);

    void SetEndPosition(Vector3 endPosition);

    Vector3 GetInitialPosition();

    Vector3 GetHoldPosition();

    Vector3 GetEndPosition();

    Vector3 GetInitialWorldPosition();

    Vector3 GetHoldWorldPosition();

    Vector3 GetPreviousHoldWorldPosition();

    Vector3 GetEndWorldPosition();
}

namespace Keshara.Input.Controller;

/// <summary>The named actions of one controller player in the current frame, as the input layer reads them.</summary>
public interface IControllerActionReader
{
    float GetAxis(string action);

    bool GetButtonDown(string action);

    bool GetButtonUp(string action);
}

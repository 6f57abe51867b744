/*
 * Watches the say tool every frame: within reach of girlB1 it swaps her for girlB2 and ends the
 * dragging, while a mouse release before that returns the three tools to the positions taken in
 * Start. It reports no answer itself.
 */
using System.Numerics;
using Halvern.Engine.Input;
using Halvern.Engine.UI;
using Orvane.Foundation;

namespace Orvane.Levels;

/// <summary>Three tools for the girl's wet hair; only the dryer does it, and every other drop puts them back.</summary>
public class Level91Controller : LevelBaseController
{
    const float Reach = 0.5f;

    public EventTrigger keo = null;
    public EventTrigger luoc = null;
    public EventTrigger say = null;
    public GameObject girlB1 = null;
    public GameObject girlB2 = null;
    public bool done;

    Vector3 startKeo, startLuoc, startSay;

    void Start()
    {
        startKeo = keo.Transform.Position;
        startLuoc = luoc.Transform.Position;
        startSay = say.Transform.Position;
    }

    void Update()
    {
        if (!done && Planar.Distance(say.Transform, girlB1.Transform) < Reach)
        {
            done = true;
            say.Transform.Position = startSay;
            // Removes the trigger components, not the objects they sit on.
            Destroy(keo);
            Destroy(luoc);
            Destroy(say);
            girlB1.Hide();
            girlB2.Show();
        }
        // The done test also keeps this block from using the triggers destroyed above.
        if (GameInput.GetMouseButtonUp(0) && !done)
        {
            keo.Transform.Position = startKeo;
            luoc.Transform.Position = startLuoc;
            say.Transform.Position = startSay;
        }
    }
}

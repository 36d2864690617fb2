/*
 * Answers each battery query with a fresh SDL power reading, keeping no state between calls.
 */
using Korrat.Engine;
using SDL;
using static SDL.SDL3;

namespace Korrat.Desktop;

/// <summary>The machine's battery as SDL reports it; a desktop without one reads as no battery.</summary>
internal sealed unsafe class SdlBattery : IBattery
{
    public float Level
    {
        get
        {
            int seconds, percent;
            var state = SDL_GetPowerInfo(&seconds, &percent);
            // SDL gives a negative percent when the charge is unknown, which also reads as -1;
            // otherwise 50 becomes 0.5.
            if (state is SDL_PowerState.SDL_POWERSTATE_NO_BATTERY or SDL_PowerState.SDL_POWERSTATE_ERROR || percent < 0)
                return -1;
            return Math.Clamp(percent / 100f, 0, 1);
        }
    }

    public bool Charging
    {
        get
        {
            int seconds, percent;
            // A full battery on mains power counts as charging too.
            return SDL_GetPowerInfo(&seconds, &percent) is SDL_PowerState.SDL_POWERSTATE_CHARGING or SDL_PowerState.SDL_POWERSTATE_CHARGED;
        }
    }
}

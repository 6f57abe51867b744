// The engine's everyday namespaces, so game files name engine types plainly.
global using Halvern.Engine.Assets;
global using Halvern.Engine.Core;
global using Halvern.Engine.Prefs;
global using Halvern.Engine.Scenes;
global using Halvern.Engine.Templates;

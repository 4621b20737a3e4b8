// Every area file sees the whole toolkit without a list of usings of its own.
global using System.Text.Json;
global using System.Text.Json.Nodes;
global using System.Text.Json.Serialization;
global using Halvora.Server.Auth;
global using Halvora.Server.Content;
global using Halvora.Server.Data;
global using Halvora.Server.Faults;
global using Halvora.Server.Hosting;
global using Halvora.Server.Http;
global using Halvora.Server.Logging;
global using Halvora.Server.Services;
